using System.Buffers.Binary;

namespace Keyfall.Server.Covers;

/// <summary>The outline of a cover's file. The events inside the tracks are for the game's own reader to judge.</summary>
internal static class CoverFile
{
    public const int MaxBytes = 256 * 1024;

    private const int ChunkHead = 8;

    /// <summary>A MIDI header of format 1 that counts in ticks, then two whole tracks, and nothing else.</summary>
    public static bool IsTwoTrackMidi(ReadOnlySpan<byte> file) =>
        TakeChunk(ref file, "MThd"u8) is [0, 1, 0, 2, < 0x80 and var high, var low] && (high | low) != 0
        && IsWholeTrack(TakeChunk(ref file, "MTrk"u8))
        && IsWholeTrack(TakeChunk(ref file, "MTrk"u8))
        && file.IsEmpty;

    private static bool IsWholeTrack(ReadOnlySpan<byte> track) => track is [_, .., 0xFF, 0x2F, 0];

    /// <summary>The body of the next chunk; empty if that is of another type or cut short.</summary>
    private static ReadOnlySpan<byte> TakeChunk(scoped ref ReadOnlySpan<byte> rest, scoped ReadOnlySpan<byte> type)
    {
        if (rest.Length < ChunkHead || !rest.StartsWith(type))
            return [];
        uint length = BinaryPrimitives.ReadUInt32BigEndian(rest[type.Length..]);
        if (length > rest.Length - ChunkHead)
            return [];

        var body = rest.Slice(ChunkHead, (int)length);
        rest = rest[(ChunkHead + body.Length)..];
        return body;
    }
}
