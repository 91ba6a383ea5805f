using System.Text;

namespace Keyfall.Engine;

/// <summary>One event of a track.</summary>
/// <param name="Tick">Ticks from the start of the track, not from the event before.</param>
/// <param name="Data1">A channel event's first data byte, or a meta event's type.</param>
/// <param name="Payload">The bytes of a meta or system-exclusive event.</param>
public readonly record struct MidiEvent(int Tick, byte Status, byte Data1 = 0, byte Data2 = 0, byte[]? Payload = null)
{
    internal const byte Meta = 0xFF;

    private const byte TrackNameType = 0x03;
    private const byte EndOfTrackType = 0x2F;
    private const byte TempoType = 0x51;
    private const byte TimeSignatureType = 0x58;

    public MidiEventKind Kind => (Status >> 4) switch
    {
        0x8 => MidiEventKind.NoteOff,
        0x9 => Data2 == 0 ? MidiEventKind.NoteOff : MidiEventKind.NoteOn,
        0xB => MidiEventKind.Controller,
        0xC => MidiEventKind.ProgramChange,
        _ => Status == Meta ? MetaKind : MidiEventKind.Other,
    };

    public int Note => Data1;

    public int Velocity => Data2;

    /// <summary>Of a tempo event.</summary>
    public int MicrosecondsPerQuarter => Payload![0] << 16 | Payload[1] << 8 | Payload[2];

    /// <summary>Of a time signature: 2 for quarter notes, 3 for eighths.</summary>
    public int DenominatorExponent => Payload![1];

    private MidiEventKind MetaKind => (Data1, Payload?.Length) switch
    {
        (TrackNameType, _) => MidiEventKind.TrackName,
        (EndOfTrackType, _) => MidiEventKind.EndOfTrack,
        (TempoType, >= 3) => MidiEventKind.Tempo,
        (TimeSignatureType, >= 2) => MidiEventKind.TimeSignature,
        _ => MidiEventKind.Other,
    };

    public static MidiEvent NoteOn(int tick, int note, int velocity) => new(tick, 0x90, SevenBits(note), SevenBits(velocity));

    public static MidiEvent NoteOff(int tick, int note) => new(tick, 0x80, SevenBits(note));

    public static MidiEvent Controller(int tick, int number, int value) => new(tick, 0xB0, SevenBits(number), SevenBits(value));

    public static MidiEvent ProgramChange(int tick, int program) => new(tick, 0xC0, SevenBits(program));

    public static MidiEvent TrackName(string name) => new(0, Meta, TrackNameType, Payload: Encoding.UTF8.GetBytes(name));

    public static MidiEvent Tempo(int tick, int microsecondsPerQuarter)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)microsecondsPerQuarter, 0xFFFFFFu);
        byte[] bytes = [(byte)(microsecondsPerQuarter >> 16), (byte)(microsecondsPerQuarter >> 8), (byte)microsecondsPerQuarter];
        return new(tick, Meta, TempoType, Payload: bytes);
    }

    /// <summary>With the usual 24 clocks to a metronome click and 8 thirty-second notes to a quarter.</summary>
    public static MidiEvent TimeSignature(int tick, int numerator, int denominatorExponent) =>
        new(tick, Meta, TimeSignatureType, Payload: [(byte)numerator, (byte)denominatorExponent, 24, 8]);

    public static MidiEvent EndOfTrack(int tick) => new(tick, Meta, EndOfTrackType, Payload: []);

    /// <summary>Program change and channel pressure carry one data byte, the other channel events two.</summary>
    internal static bool HasSecondDataByte(byte status) => (status >> 4) is not (0xC or 0xD);

    private static byte SevenBits(int value)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)value, 127u);
        return (byte)value;
    }
}
