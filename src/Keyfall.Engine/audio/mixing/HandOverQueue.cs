/*
 * Passes items in order by two running counts: the writer advances one, the reader the other, and
 * their difference is how many wait.
 */
using System.Diagnostics.CodeAnalysis;

namespace Keyfall.Engine;

/// <summary>A fixed ring from one writing thread to one reading thread. Neither side locks, waits or allocates.</summary>
internal sealed class HandOverQueue<T>(int capacity)
{
    private readonly T[] slots = new T[capacity];
    private long written;
    private long read;

    public long Written => Volatile.Read(ref written);

    public long Read => Volatile.Read(ref read);

    public bool TryWrite(T item)
    {
        if (written - Read == slots.Length)
            return false;
        slots[written % slots.Length] = item;
        // Published after the slot is filled, so a reader seeing the count sees the item.
        Volatile.Write(ref written, written + 1);
        return true;
    }

    public bool TryRead([MaybeNullWhen(false)] out T item)
    {
        if (read == Written)
        {
            item = default;
            return false;
        }

        item = slots[read % slots.Length];
        // Frees the slot for the writer, so the item is taken out first.
        Volatile.Write(ref read, read + 1);
        return true;
    }
}
