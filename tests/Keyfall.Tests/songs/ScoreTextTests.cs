/*
 * Runs score strings through ScoreTextConverter.ToLevel and ChartBuilder.Build and compares the
 * resulting tiles with short text. Convert wraps bare scores in a one-part song at 120 beats a
 * minute, while the tests for parts, instruments and broken input write their JSON out. Describe
 * builds the chart itself, so a mismatch can come from the converter or from the chart builder.
 */
using System.Globalization;
using System.Text.Json;

namespace Keyfall.Tests.Songs;

public class ScoreTextTests
{
    // Each tile is written as its row, then its sounds as sample@row.
    [Theory]
    [InlineData(2, "0: 60@0 64@0 67@0 | 2: 36@2", "c1.e1.g1[K],C-1[L]")]
    [InlineData(2, "0: 60@0 62@0.5", "c1@d1[L]")]
    [InlineData(2, "0: 60@0 62@1 | 4: 64@4", "c1@d1[J],e1[L]")]
    [InlineData(2, "0: 60@0 62@0.25 64@0.5", "c1~d1~e1[L]")]
    [InlineData(2, "0: 60@0 62@0.2 60@0.4 62@0.6", "c1^d1[L]")]
    [InlineData(2, "0: 60@0 62@0 | 2: 64@2", "6<c1[K],d1[L]>,e1[L]")]
    [InlineData(2, "0: 60@0 | 2: 62@2", "c1[L],3<g[L]>,d1[L]")]
    [InlineData(2, "0: 60@0 | 4: 62@4 | 7: 64@7", "c1[L],U,T,d1[L];T,e1[L]")]
    [InlineData(1, "0: 60@0 | 1: 62@1 | 4: 64@4", "c1[L],U,T,d1[L];T,e1[L]")]
    [InlineData(3, "0: 60@0 | 1: 62@1 64@1.5 | 2: 65@2", "c1[L],T,d1@e1[L],U,f1[L]")]
    public void A_score_string_becomes_tiles(int variant, string expected, string score) =>
        Assert.Equal(expected, Describe(Convert(variant, [score])));

    /// <summary>
    /// M lasts one row and K two. In variant 2 the semicolon makes the accompaniment wait for the
    /// melody's second section, so 50 sounds at row 2 in the second tile; in variant 4 it follows
    /// straight after M, at row 1, inside the first tile.
    /// </summary>
    [Theory]
    [InlineData(2, "0: 60@0 48@0 | 2: 62@2 50@2")]
    [InlineData(4, "0: 60@0 48@0 50@1 | 2: 62@2")]
    public void The_variant_decides_whether_an_accompaniment_lines_up_by_section(int variant, string expected) =>
        Assert.Equal(expected, Describe(Convert(variant, ["c1[K];d1[L]", "c[M];d[L]"])));

    [Fact]
    public void Parts_follow_each_other_and_instruments_choose_their_samples()
    {
        var warnings = new List<string>();

        var level = ScoreTextConverter.ToLevel(Song(2), """
            {"baseBpm": 120, "musics": [
                {"baseBeats": 0.25, "scores": ["c1[L],U"]},
                {"baseBeats": 0.5, "scores": ["d1[L]", "E-1.c4[L]", "B-2[L]", "f.C-1[L]"],
                 "instruments": ["vudov", "bass", "bass2", "try_drum"]}]}
            """, warnings.Add);

        // An instrument shifts the sample numbers: E-1 is 40 and becomes 1040 for bass, B-2 is 35
        // and becomes 2035 for bass2. The bass has no c4, so that note turns into 201 and a
        // warning instead of an error.
        Assert.Equal("0: 60@0 | 4: 62@4 1040@4 201@4 2035@4 3065@4 3036@4", Describe(level));
        Assert.Equal(
            [(TileType.LongNote, 2), (TileType.Normal, 1)],
            ChartBuilder.Build(level).Select(tile => (tile.type, tile.score)));
        Assert.Equal(["Super Error Bass1:c4"], warnings);
        Assert.Equal(666, level.tickPerQuarterNote);
    }

    [Fact]
    public void A_duets_sounds_alternate_and_start_afresh_after_a_pause()
    {
        var level = Convert(2, ["g[L],5<c1[L],e1[L]>,g1[L]"]);
        var chart = ChartBuilder.Build(level);
        var duet = level.dicDuetNote![chart[1].notes[0].indexId];

        Assert.Equal([(TileType.Dual, 0f), (TileType.Dual, 0f)], chart[1..3].Select(tile => (tile.subType, tile.soundDelay)));
        Assert.Equal([(60, 0.5f), (64, 1f)], duet.note1.Select(note => (note.nodeID, note.timeAppear)));
        Assert.Equal(1, chart[3].startTime);
        // The duet remembers earlier calls, so their order matters: 10, 11 and 12 alternate, and
        // 16 would be due note2 but comes four after the last call, so it starts again at note1.
        Assert.Equal(
            [duet.note1, duet.note2, duet.note1, duet.note1],
            new float[] { 10, 11, 12, 16 }.Select(duet.GetSuiableSoundPlay));
    }

    /// <summary>
    /// JsonException is not a FormatException, so the converter has to translate the parser's own
    /// failures, as well as reject values that parse but can't be played, such as a tempo of 0.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("""{"baseBpm": 120, "musics": [""")]
    [InlineData("""{"baseBpm": 0, "musics": [{"scores": ["c[L]"]}]}""")]
    [InlineData("""{"baseBpm": 120, "musics": [null]}""")]
    [InlineData("""{"baseBpm": 120, "musics": [{"scores": null}]}""")]
    [InlineData("""{"baseBpm": 120, "musics": [{"scores": [null]}]}""")]
    [InlineData("""{"baseBpm": 120, "musics": [{"scores": ["c[L]", "d[L]"], "instruments": ["vudov"]}]}""")]
    [InlineData("""{"baseBpm": 120, "musics": [{"scores": ["<c[L]>"]}]}""")]
    [InlineData("""{"baseBpm": 120, "musics": [{"scores": ["c[L],what"]}]}""")]
    public void A_broken_file_is_a_format_error(string json) =>
        Assert.Throws<FormatException>(() => ScoreTextConverter.ToLevel(Song(1), json));

    private static SongDataModel Song(int variant) => new() { name = "Tune", isDadirOzive = variant, ticksPerTile = 480 };

    private static LevelDataModel Convert(int variant, string[] scores) => ScoreTextConverter.ToLevel(
        Song(variant), JsonSerializer.Serialize(new { baseBpm = 120, musics = new[] { new { baseBeats = 0.5, scores } } }));

    private static string Describe(LevelDataModel level)
    {
        return string.Join(" | ", ChartBuilder.Build(level).Select(tile =>
            $"{Row(tile.startTime)}: {string.Join(' ', tile.notes.Select(note => $"{note.nodeID}@{Row(note.timeAppear)}"))}"));

        // At 120 beats a minute a beat lasts 0.5 seconds, so doubling gives rows of one beat: 0.25
        // seconds prints as 0.5. The invariant culture keeps the decimal point whatever the
        // machine's language.
        static string Row(float seconds) => (seconds * 2).ToString("0.##", CultureInfo.InvariantCulture);
    }
}
