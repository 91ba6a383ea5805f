using CsCheck;

namespace Keyfall.Tests.Songs;

public class MidiTests
{
    private const string Header = "4D546864 00000006 0001 0001 01E0";
    private const string Track = "4D54726B";

    [Fact]
    public void Running_status_silent_note_ons_and_unknown_chunks_are_read()
    {
        const string UnknownChunk = "58595A57 00000002 FFFF";
        const string EndWithoutStart = "00 803E00", TwoStarts = "00 903C7F 00 4040", EmptyText = "00 FF0100";
        const string TwoEnds = "8360 3C00 8360 4000", NeverEnded = "00 4340";
        byte[] file = Hex(
            Header + UnknownChunk + Track + "0000001A" + EndWithoutStart + TwoStarts + EmptyText + TwoEnds + NeverEnded);

        MidiParser.ParseNotesData(file, out var midi);

        Assert.Equal(
            [(60, 480, 1f), (64, 960, 64 / 127f)],
            midi.notesData[0].Select(n => (n.nodeID, n.durationInTick, n.volume)));
        Assert.Equal(1, midi.notesData[0][1].duration, 0.001);
        Assert.Equal((120, 2), (midi.beatsPerMinute, midi.denominator));
    }

    [Fact]
    public void The_first_tempo_and_time_signature_hold_for_the_whole_song()
    {
        byte[] file = SongFile.Of([(0, 480)], [(960, 60)],
            MidiEvent.TimeSignature(0, 6, 3), MidiEvent.Tempo(0, 500_000), MidiEvent.Tempo(480, 250_000));

        MidiParser.ParseNotesData(file, out var midi, [0]);

        Assert.Equal((240, 3), (midi.beatsPerMinute, midi.denominator));
        Assert.Equal(1, Assert.Single(midi.notesData).Value[0].timeAppear, 0.001);
    }

    [Fact]
    public void Another_reader_agrees_with_what_is_written()
    {
        // One gap for each length of a variable-length number.
        int[] ticks = [0, 100, 10_000, 2_000_000, 200_000_000];
        MidiEvent[] track =
        [
            MidiEvent.TrackName("Tune"), MidiEvent.ProgramChange(0, 5), MidiEvent.Controller(0, 7, 100),
            MidiEvent.Tempo(0, 600_000),
            .. ticks.SelectMany(tick => new[] { MidiEvent.NoteOn(tick, 61, 90), MidiEvent.NoteOff(tick + 7, 61) }),
        ];

        byte[] bytes = MidiWriter.Write(new MidiFile(960, [track]));

        var theirs = new NAudio.Midi.MidiFile(new MemoryStream(bytes), strictChecking: true);
        Assert.Equal(960, theirs.DeltaTicksPerQuarterNote);
        Assert.Equal(600_000, theirs.Events[0].OfType<NAudio.Midi.TempoEvent>().Single().MicrosecondsPerQuarterNote);
        Assert.Equal(
            ticks.Select(tick => ((long)tick, 61, 7)),
            theirs.Events[0].OfType<NAudio.Midi.NoteOnEvent>()
                .Select(note => (note.AbsoluteTime, note.NoteNumber, note.NoteLength)));
        Assert.Equal(bytes, MidiWriter.Write(MidiReader.Read(bytes)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("4D546864 00000006 0001 0001 0000" + Track + "00000000")] // no ticks to a quarter
    [InlineData("4D546864 00000006 0001 FFFF 01E0" + Track + "00000000")] // tracks that never come
    [InlineData(Header + Track + "FFFFFFFF 00")]
    [InlineData(Header + Track + "00000007 00 FF01 FFFFFF7F")] // 256 MB of text
    [InlineData(Header + Track + "00000008 FFFFFFFF7F 903C40")]
    [InlineData(Header + Track + "00000003 00 3C40")] // running status with nothing to run on
    [InlineData(Header + Track + "00000007 00 FF5103 000000")] // a tempo of zero
    public void A_hostile_file_is_refused_without_taking_memory(string hex)
    {
        byte[] file = Hex(hex);
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Throws<MidiFormatException>(() => MidiParser.ParseNotesData(file, out _));

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 200_000);
    }

    [Fact]
    public void A_mutated_song_gives_a_chart_or_a_format_error()
    {
        var song = BuiltInSongs.Find("hunga");
        byte[] original = Resources.LoadBytes("Songs/hunga")!;
        var place = Gen.OneOf(Gen.Int[0, 70], Gen.Int[0, original.Length - 1]);

        Gen.Select(place, Gen.Byte).Array[1, 4].Sample(changes =>
        {
            byte[] file = [.. original];
            foreach (var (index, value) in changes)
                file[index] = value;
            return Record.Exception(() => ChartBuilder.Build(MidiLevel.Read(song, file))) is null or FormatException;
        }, iter: 1000, threads: 1);
    }

    private static byte[] Hex(string text) => Convert.FromHexString(text.Replace(" ", ""));
}
