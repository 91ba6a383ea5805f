/*
 * Checks the way from the composer's rows to a MIDI file and back: the two tracks written, the
 * tiles reduced from the notes, the chart built from a cover, and the opening of foreign or
 * unusable files. The model is the shared MidiGengerator.Instance, which ModelOf clears and fills
 * anew. Its notices are gathered in one list, in the order they are raised.
 */
using static Keyfall.Tests.Composer.Composing;
using Other = NAudio.Midi;

namespace Keyfall.Tests.Composer;

public sealed class CompositionFileTests : IDisposable
{
    private readonly TestGame game = TestGame.Bare();
    private readonly List<string> notices = [];

    /// <summary>
    /// Field initialisers run before this body, so the bare game already stands when the model is
    /// used here.
    /// </summary>
    public CompositionFileTests() => MidiGengerator.Instance.Noticed += notices.Add;

    public void Dispose() => game.Dispose();

    [Fact]
    public void Another_library_reads_both_tracks_event_by_event()
    {
        // A row is 240 ticks, so the rest in row 0 puts the first notes at +240. Track 0 holds the
        // notes as written. Track 1 holds the tiles, where E:5:2 is cut to one row because C:4
        // starts in the next.
        ModelOf("|C:4:1,E:5:2|E:5:0,C:4:1||").GenListNotesToMidiFile();

        var file = new Other.MidiFile(FileSystem.SavePath("Composer.mid"), strictChecking: true);

        string[] controllers = ["121=0", "64=0", "91=48", "10=51", "7=100"];
        string[] setUp = ["program 0", .. controllers, .. controllers];
        Assert.Equal((1, 2, 960), (file.FileFormat, file.Tracks, file.DeltaTicksPerQuarterNote));
        Assert.Equal(
            [
                "4/2 24 8", "tempo 500000", "SequenceTrackName Vudov", .. setUp, "+240 NoteOn 48 90", "NoteOn 64 90",
                "+240 NoteOff 48 0", "NoteOn 48 90", "+240 NoteOff 64 0", "NoteOff 48 0", "EndTrack",
            ],
            file.Events[0].Select(Describe));
        Assert.Equal(
            [
                "SequenceTrackName Note", .. setUp, "+240 NoteOn 64 90", "+240 NoteOff 64 0", "NoteOn 48 90",
                "+240 NoteOff 48 0", "EndTrack",
            ],
            file.Events[1].Select(Describe));
        Assert.All(file.Events.SelectMany(track => track), midiEvent => Assert.Equal(1, midiEvent.Channel));
    }

    /// <summary>
    /// Three notes struck together leave the top one, four or five leave two tiles. A tile runs on
    /// to the next start: in the third case C:5:2 becomes C:5:4 as D comes in row 4, and D:5:3 is
    /// cut to 1 by E in row 5. In the fifth, D comes sooner than the usual two rows and joins C; in
    /// the sixth, C already has G beside it and D is dropped.
    /// </summary>
    [Theory]
    [InlineData("C:3:1,E:3:1,G:3:1,A:3:1,C:5:1", "C:5:1,G:3:1", 1)]
    [InlineData("C:3:1,E:3:1,C:5:1||", "C:5:1||", 1)]
    [InlineData("C:5:2|C:5:0|||D:5:3|D:5:0,E:4:1|D:5:0", "C:5:4||||D:5:1|E:4:1|", 1)]
    [InlineData("C:5:1|C:5:1|D:5:2||E:5:2|", "C:5:2||D:5:2||E:5:2|", 2)]
    [InlineData("C:5:1|D:5:2||E:5:2||F:5:1", "C:5:3,D:5:3|||E:5:2||F:5:1", 2)]
    [InlineData("C:3:1,E:3:1,G:3:1,C:5:1|D:5:2|", "C:5:3,G:3:3||", 2)]
    public void The_tiles_are_the_top_line_in_even_lengths(string rows, string tiles, int usualLength)
    {
        var reduction = new TileReduction(rows.Split('|'));
        Assert.Equal((tiles, usualLength), (string.Join('|', reduction.Rows), reduction.UsualLength));
    }

    [Theory]
    [InlineData("C:5:2||D:5:2||E:5:1")]
    [InlineData("C:5:1|D:5:1|E:5:4||||F:5:4||||G:5:4|||")]
    [InlineData("C:5:4||||D:5:1,C:3:1,E:3:1,G:3:1|E:5:1|F:5:4||||G:5:4||||A:5:2|")]
    public void A_cover_sounds_every_note_even_where_a_tile_is_shorter_than_usual(string rows)
    {
        var model = ModelOf(rows);
        byte[] file = MidiWriter.Write(model.CreateSequence());
        int ticksPerTile = model.noteDivision * model.durationOfBlackNote;
        var cover = new SongDataModel { ID = SongDataModel.CoverId, ticksPerTile = ticksPerTile };

        var tiles = ChartBuilder.Build(MidiLevel.Read(cover, file));

        // Both sides are sorted, as it matters here which notes sound and how often, not which
        // tile carries them.
        Assert.Equal(
            rows.Split('|').SelectMany(NoteEntry.HeadsIn).Select(head => head.Number).Order(),
            tiles.SelectMany(tile => tile.notes).Select(note => note.nodeID).Order());
    }

    [Fact]
    public void A_foreign_file_is_laid_on_the_grid()
    {
        var model = ModelOf("A:2:1");
        model.tempo = 77;
        // A division of 400 gives rows of 100 ticks. 250 ticks become two rows, the NoteOn with
        // velocity 0 ends key 120, the note of 50 ticks leaves just a C:1:0 in row 2, and key 62,
        // which has no end, leaves nothing. The file sets no tempo, so 77 stays.
        File.WriteAllBytes(FileSystem.SavePath("other.mid"), FileOf(
            400,
            MidiEvent.NoteOn(0, 120, 80),
            MidiEvent.NoteOn(0, 12, 80),
            MidiEvent.NoteOn(250, 120, 0),
            MidiEvent.NoteOff(250, 12),
            MidiEvent.NoteOn(250, 12, 80),
            MidiEvent.NoteOff(300, 12),
            MidiEvent.NoteOn(450, 62, 80)));

        model.OpenMidiFile("other.mid");

        Assert.Equal("C:10:2,C:1:2|C:10:0,C:1:0|C:1:0|", model.Text());
        Assert.Equal((100, 77, "other.mid"), (model.noteDivision, model.tempo, model.songName));

        // What is left of the note that was too short is no part of the one above it.
        model.RemoveNoteAtIndex(2, "C", 1);
        Assert.Equal("C:10:2,C:1:2|C:10:0,C:1:0||", model.Text());
    }

    [Fact]
    public void A_file_that_cannot_be_used_is_refused_with_a_notice_and_nothing_changes()
    {
        var model = ModelOf("A:2:1");
        var note = new[] { MidiEvent.NoteOn(0, 60, 80), MidiEvent.NoteOff(960, 60) };
        var allKeys = Enumerable.Range(0, 128).ToList();
        // The null must come first, while bad.mid does not exist yet. A division of 3 is too small
        // to split into four rows. A division of 4 makes a row one tick, so the last two files
        // would need 268,435,455 rows, or 128 notes in each of 20,000 rows.
        byte[]?[] files =
        [
            null,
            "no music"u8.ToArray(),
            FileOf(480, note)[..^5],
            FileOf(3, note),
            FileOf(480, [MidiEvent.Tempo(0, 0), .. note]),
            FileOf(480, [MidiEvent.Tempo(0, 0xFFFFFF), .. note]),
            FileOf(4, note[0], MidiEvent.NoteOff(0x0FFFFFFF, 60)),
            FileOf(4, [.. allKeys.Select(key => MidiEvent.NoteOn(0, key, 80)),
                .. allKeys.Select(key => MidiEvent.NoteOff(20_000, key))]),
        ];

        foreach (byte[]? file in files)
        {
            if (file is not null)
                File.WriteAllBytes(FileSystem.SavePath("bad.mid"), file);
            model.OpenMidiFile("bad.mid");
            Assert.Equal(("A:2:1", 240, 120, "Composer.mid"), (model.Text(), model.noteDivision, model.tempo, model.songName));
        }
        Assert.Equal(files.Select(_ => "composer_open_failed"), notices);
    }

    [Fact]
    public void Rests_alone_are_not_saved_and_a_failed_write_says_so()
    {
        ModelOf("||").GenListNotesToMidiFile();
        Assert.False(FileSystem.FileExisting("Composer.mid"));

        // A folder under the song's name makes the write fail.
        Directory.CreateDirectory(FileSystem.SavePath("Composer.mid"));
        var model = ModelOf("C:4:1");
        model.GenListNotesToMidiFile();

        Assert.Equal(["composer_empty", "composer_save_failed"], notices);
        Assert.Equal("C:4:1", model.Text());
    }

    private static byte[] FileOf(int division, params MidiEvent[] events) => MidiWriter.Write(new MidiFile(division, [events]));

    private static string Describe(Other.MidiEvent midiEvent) =>
        (midiEvent.DeltaTime > 0 ? $"+{midiEvent.DeltaTime} " : "") + Content(midiEvent);

    /// <summary>
    /// NAudio's time signature, tempo and text events are themselves MetaEvents, so their arms must
    /// stand before the general one, which is left with EndTrack here.
    /// </summary>
    private static string Content(Other.MidiEvent midiEvent) => midiEvent switch
    {
        Other.TimeSignatureEvent time =>
            $"{time.Numerator}/{time.Denominator} {time.TicksInMetronomeClick} {time.No32ndNotesInQuarterNote}",
        Other.TempoEvent tempo => $"tempo {tempo.MicrosecondsPerQuarterNote}",
        Other.TextEvent text => $"{text.MetaEventType} {text.Text}",
        Other.MetaEvent meta => $"{meta.MetaEventType}",
        Other.PatchChangeEvent program => $"program {program.Patch}",
        Other.ControlChangeEvent control => $"{(int)control.Controller}={control.ControllerValue}",
        Other.NoteEvent note => $"{note.CommandCode} {note.NoteNumber} {note.Velocity}",
        _ => midiEvent.ToString(),
    };
}
