/*
 * Parses the header chunk, then walks the chunks behind it until it has met the announced number
 * of tracks, handing each event to callbacks; Read is a Scan whose callbacks gather lists. Each
 * chunk body becomes a MidiReader over its own slice, so a damaged track cannot read into the next
 * one. Bytes are consumed through Take, which checks the remaining length and moves rest forward.
 */
using System.Buffers.Binary;

namespace Keyfall.Engine;

/// <summary>Reads Standard MIDI Files. No length in the file is trusted before its bytes are known to be there.</summary>
public ref struct MidiReader
{
    private ReadOnlySpan<byte> rest;

    private MidiReader(ReadOnlySpan<byte> bytes) => rest = bytes;

    /// <exception cref="MidiFormatException">The file is cut short, damaged or timed in frames.</exception>
    public static MidiFile Read(ReadOnlySpan<byte> bytes)
    {
        var tracks = new List<List<MidiEvent>>();
        var (format, ticksPerQuarter) =
            Scan(bytes, onTrack: () => tracks.Add([]), onEvent: midiEvent => tracks[^1].Add(midiEvent));
        return new MidiFile(ticksPerQuarter, tracks, format);
    }

    /// <summary>Reports the start of each track and then its events, and keeps none of them.</summary>
    /// <inheritdoc cref="Read" path="/exception"/>
    public static (int Format, int TicksPerQuarter) Scan(ReadOnlySpan<byte> bytes, Action onTrack, Action<MidiEvent> onEvent)
    {
        if (!bytes.StartsWith("MThd"u8))
            throw new MidiFormatException("This is not a MIDI file.");

        var file = new MidiReader(bytes[4..]);
        var header = file.ReadChunkBody();
        int format = header.ReadUInt16();
        int trackCount = header.ReadUInt16();
        int division = header.ReadUInt16();
        // A set top bit means timing in frames, which gives no length for a quarter note.
        if (division is 0 or >= 0x8000)
            throw new MidiFormatException("The MIDI file gives no ticks per quarter note.");

        // Only track chunks count down, so other chunks are stepped over, and a file with fewer
        // tracks than announced fails in Take.
        while (trackCount > 0)
        {
            bool isTrack = file.Take(4).SequenceEqual("MTrk"u8);
            var chunk = file.ReadChunkBody();
            if (!isTrack)
                continue;

            onTrack();
            chunk.ReadTrack(onEvent);
            trackCount--;
        }
        return (format, division);
    }

    private void ReadTrack(Action<MidiEvent> onEvent)
    {
        // Wider than int, so that adding a delta of up to 0x0FFFFFFF cannot overflow before the
        // check.
        long tick = 0;
        byte runningStatus = 0;
        while (!rest.IsEmpty)
        {
            tick += ReadVariableLength();
            if (tick > int.MaxValue)
                throw new MidiFormatException("A MIDI track is too long.");

            var midiEvent = ReadEvent((int)tick, ref runningStatus);
            onEvent(midiEvent);
            if (midiEvent.Kind == MidiEventKind.EndOfTrack)
                break;
        }
    }

    // Running status outlives meta and system-exclusive events: the standard says otherwise, but files rely on it.
    private MidiEvent ReadEvent(int tick, ref byte runningStatus)
    {
        // A byte below 0x80 is data and stays unread: after 90 3C 40, the bytes 00 3E 40 are a
        // delta of 0 and another 0x90 event. With no earlier channel event the status is 0, which
        // the switch rejects.
        byte status = !rest.IsEmpty && rest[0] < 0x80 ? runningStatus : Take(1)[0];
        switch (status)
        {
            case MidiEvent.Meta:
                return new MidiEvent(tick, status, Take(1)[0], Payload: Take(ReadVariableLength()).ToArray());
            case 0xF0 or 0xF7:
                return new MidiEvent(tick, status, Payload: Take(ReadVariableLength()).ToArray());
            case >= 0x80 and < 0xF0:
                runningStatus = status;
                return new MidiEvent(
                    tick, status, ReadDataByte(), MidiEvent.HasSecondDataByte(status) ? ReadDataByte() : default);
            default:
                throw new MidiFormatException("A MIDI event has no valid status byte.");
        }
    }

    private byte ReadDataByte()
    {
        byte value = Take(1)[0];
        return value < 0x80 ? value : throw new MidiFormatException("A MIDI event lacks a data byte.");
    }

    private int ReadVariableLength()
    {
        int value = 0;
        for (int i = 0; i < 4; i++)
        {
            byte next = Take(1)[0];
            // Seven bits a byte, highest first: 0x81 0x48 gives 1 << 7 | 0x48 = 200. Four bytes
            // make at most 28 bits, so the result is never negative.
            value = value << 7 | next & 0x7F;
            if (next < 0x80)
                return value;
        }
        throw new MidiFormatException("A number in the MIDI file is longer than four bytes.");
    }

    private MidiReader ReadChunkBody() => new(Take(BinaryPrimitives.ReadUInt32BigEndian(Take(4))));

    private int ReadUInt16() => BinaryPrimitives.ReadUInt16BigEndian(Take(2));

    /// <summary>
    /// The count is a long so that a 32-bit chunk length above int.MaxValue fails the comparison
    /// instead of turning negative.
    /// </summary>
    private ReadOnlySpan<byte> Take(long count)
    {
        if (count > rest.Length)
            throw new MidiFormatException("The MIDI file is cut short.");

        var taken = rest[..(int)count];
        rest = rest[(int)count..];
        return taken;
    }
}
