/*
 * Writes .song files into a temporary folder, runs the build-songs command over it and reads the
 * output back with the game's own readers. Without a variant line a song becomes a MIDI file named
 * by its storeID; with one it becomes score text named by its title. Both must then give the same
 * sounds at the same rows.
 */
namespace Keyfall.Tests.Songs;

/// <summary>The content tool, run as a song writer runs it.</summary>
public sealed class SongNotationTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Both_formats_play_what_is_written()
    {
        // A bar has 4 beats of 1 row; the melody stands left of the stroke and the accompaniment
        // right. Time starts at the first sound, so the opening rest is dropped: E5, in the last
        // quarter of the first bar's fourth row, falls at 3.75 - 1 = 2.75.
        const string Bars = """
            form: a a
            [a]
            . C5+E5 - (D5 - - E5)   | . C3 . G3
            <F5 G5> A5 (- B5) C6    | F3 (- C3) // a remark
            """;
        WriteSong(1, Bars);
        WriteSong(2, "variant: 2\n" + Bars);

        Assert.Equal((0, ""), Build());

        var songs = CatalogueCsv.ReadSongs(File.ReadAllText(folder.PathOf("SongData.csv")));
        var midi = MidiLevel.Read(songs[0], File.ReadAllBytes(folder.PathOf("Songs/song1.mid")));
        var scoreText = ScoreTextConverter.ToLevel(songs[1], File.ReadAllText(folder.PathOf("json/Song 2.json")));
        (float Row, int Key)[] pass =
        [
            (0, 48), (0, 72), (0, 76), (2, 55), (2, 74), (2.75f, 76),
            (3, 53), (3, 77), (3.5f, 79), (4, 81), (5.5f, 83), (6, 48), (6, 84),
        ];
        // Two bars of 4 rows make 8, the distance to the second a in the form.
        var twice = pass.Concat(pass.Select(note => (note.Row + 8, note.Key)));

        Assert.Equal(twice, Played(midi.playbackData));
        Assert.Equal(twice, Played(scoreText.dicNotePlay!.Values.SelectMany(notes => notes)));
        Assert.All([midi, scoreText], level => Assert.Equal(
            "Normal2 Normal1 Dual1 Dual1 Normal2 Normal1",
            string.Join(' ', ChartBuilder.Build(level).Take(6).Select(tile => $"{tile.subType}{tile.score}"))));
        // The 13 sounds and 6 tiles of one pass are written twice, which gives 26 and 12.
        Assert.Equal(
            (0, """{"ticks_per_quarter":480,"tracks":2,"closed_notes_per_track":[26,12]}"""),
            ContentTool.Run("inspect", folder.PathOf("Songs/song1.mid")));
        Assert.Equal((1, "error: This is not a MIDI file."), ContentTool.Run("inspect", folder.PathOf("SongData.csv")));
    }

    [Fact]
    public void Mistakes_fail_the_build_and_are_named_with_their_place()
    {
        (string Bar, string Complaint)[] mistakes =
        [
            ("C5 D5 E5", "line 9: The melody has 3 rows, not 4."),
            ("C5 D5 E5 H5", "line 9: \"H5\" is not a note of the piano."),
            ("C5 D5 E5 (F5 G5", "line 9: A \")\" is missing."),
            ("C5 D5 E5 (. G5)", "line 9: A row is a rest, starts with a note"),
            ("C5 D5 E5 F5 | C3 E3 G3", "line 9: 3 steps don't fit a bar of 4 rows."),
            ("C5 D5 E5 . | C3 . . C3", "No tile would sound"),
        ];
        foreach (var (index, mistake) in mistakes.Index())
            WriteSong(index, "form: a\n[a]\n" + mistake.Bar);

        var (exitCode, output) = Build();

        Assert.Equal(1, exitCode);
        Assert.All(mistakes.Index(), each => Assert.Contains($"{each.Index}-tune.song: error: {each.Item.Complaint}", output));
    }

    // At 120 beats a minute a row is half a second in both formats.
    private static IEnumerable<(float Row, int Key)> Played(IEnumerable<NoteData> notes) => notes
        .Where(note => note.nodeID != ScoreTextNoteNames.DuetTile)
        .Select(note => (MathF.Round(note.timeAppear * 2, 2), note.nodeID))
        .Order();

    private void WriteSong(int number, string rest) => File.WriteAllText(
        folder.PathOf($"{number}-tune.song"),
        $"title: Song {number}\ncomposer: Anon\nstoreID: song{number}\ntempo: 120\nbeats: 4\nrows: 1\n{rest}");

    private (int ExitCode, string Output) Build()
    {
        File.WriteAllText(folder.PathOf("button-chords.txt"), "C4+E4");
        return ContentTool.Run("build-songs", folder.Path, folder.Path);
    }
}
