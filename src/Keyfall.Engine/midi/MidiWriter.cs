/*
 * Builds the whole file in memory: a header chunk, then one chunk for each track. Encode turns
 * absolute ticks into the distances between events, and AddEvent lays out their bytes. A track is
 * encoded before its chunk header is written, because that header holds its length.
 */
namespace Keyfall.Engine;

/// <summary>Writes Standard MIDI Files, every event with its own status byte.</summary>
public static class MidiWriter
{
    private const int LargestVariableLength = 0x0FFFFFFF;

    /// <summary>Events must be in order of their ticks. A track without an end gets one at its last event.</summary>
    public static byte[] Write(MidiFile file)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(file.TicksPerQuarter);
        // The top bit of this field would mean timing in frames, which the reader refuses.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(file.TicksPerQuarter, short.MaxValue);

        List<byte> bytes = [.. "MThd"u8];
        AddBigEndian(bytes, 6, size: 4);
        AddBigEndian(bytes, file.Format, size: 2);
        AddBigEndian(bytes, file.Tracks.Count, size: 2);
        AddBigEndian(bytes, file.TicksPerQuarter, size: 2);
        foreach (var track in file.Tracks)
        {
            var body = Encode(track);
            bytes.AddRange("MTrk"u8);
            AddBigEndian(bytes, body.Count, size: 4);
            bytes.AddRange(body);
        }
        return [.. bytes];
    }

    private static List<byte> Encode(IReadOnlyList<MidiEvent> track)
    {
        var bytes = new List<byte>();
        int tick = 0;
        foreach (var midiEvent in track)
        {
            // Ticks of 0, 480, 480 become 0, 480, 0; a tick that goes back gives a negative delta,
            // which AddVariableLength rejects.
            AddEvent(bytes, midiEvent.Tick - tick, midiEvent);
            tick = midiEvent.Tick;
        }
        // An empty track fails the pattern too and gets its end at tick 0.
        if (track is not [.., { Kind: MidiEventKind.EndOfTrack }])
            AddEvent(bytes, 0, MidiEvent.EndOfTrack(tick));
        return bytes;
    }

    private static void AddEvent(List<byte> bytes, int delta, MidiEvent midiEvent)
    {
        AddVariableLength(bytes, delta);
        bytes.Add(midiEvent.Status);
        if (midiEvent.Status < 0xF0)
        {
            bytes.Add(midiEvent.Data1);
            if (MidiEvent.HasSecondDataByte(midiEvent.Status))
                bytes.Add(midiEvent.Data2);
            return;
        }

        // A meta event has its type before the length; a system-exclusive one goes straight to the
        // length.
        if (midiEvent.Status == MidiEvent.Meta)
            bytes.Add(midiEvent.Data1);
        byte[] payload = midiEvent.Payload ?? [];
        AddVariableLength(bytes, payload.Length);
        bytes.AddRange(payload);
    }

    private static void AddVariableLength(List<byte> bytes, int value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(value);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(value, LargestVariableLength);
        for (int shift = 21; shift > 0; shift -= 7)
        {
            // Tests all the higher bits, not just this group, so only leading zeros are left out:
            // 200 gives 0x81 0x48, and 16384 gives 0x81 0x80 0x00.
            if (value >> shift != 0)
                bytes.Add((byte)(value >> shift | 0x80));
        }
        bytes.Add((byte)(value & 0x7F));
    }

    private static void AddBigEndian(List<byte> bytes, int value, int size)
    {
        for (int shift = (size - 1) * 8; shift >= 0; shift -= 8)
            bytes.Add((byte)(value >> shift));
    }
}
