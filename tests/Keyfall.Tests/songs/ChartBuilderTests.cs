namespace Keyfall.Tests.Songs;

public class ChartBuilderTests
{
    [Theory]
    [InlineData(419, null, 0)]
    [InlineData(420, TileType.Normal, 1)]
    [InlineData(540, TileType.Normal, 1)]
    [InlineData(541, TileType.LongNote, 1)]
    [InlineData(1200, TileType.LongNote, 2)]
    [InlineData(1680, TileType.LongNote, 4)]
    public void A_notes_length_decides_the_tile_and_its_score(int ticks, TileType? type, int score)
    {
        var tile = Chart([(0, ticks)], [(0, 60)]).SingleOrDefault();

        Assert.Equal((type, score), (tile?.type, tile?.score ?? 0));
    }

    [Theory]
    [InlineData(2, 2, "Dual Dual")]
    [InlineData(2, 3, "Big")]
    [InlineData(1, 3, "")]
    [InlineData(2, 4, "")]
    public void Notes_together_make_a_dual_row_or_a_big_tile(int tilesBefore, int together, string expected)
    {
        var rows = Enumerable.Range(0, tilesBefore).Concat(Enumerable.Repeat(tilesBefore, together));

        var chart = Chart([.. rows.Select(row => (row * 480, 480))], []);

        Assert.Equal(expected, string.Join(' ', chart.Skip(tilesBefore).Select(tile => tile.subType)));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void A_dual_row_shares_its_sounds_by_halves_even_as_the_last_row(int row, bool isLateHalfFirst)
    {
        int tick = row * 480;

        var pair = Chart(
            [.. Enumerable.Range(0, row + 1).Append(row).Select(each => (each * 480, 480))],
            [(tick, 60), (tick + 120, 61), (tick + 240, 62), (tick + 360, 63)])[^2..];

        var (early, late) = isLateHalfFirst ? (pair[1], pair[0]) : (pair[0], pair[1]);
        Assert.Equal(("60 61", "62 63"), (Keys(early), Keys(late)));
        Assert.Equal(0, early.soundDelay);
        Assert.Equal(0.25, late.soundDelay, 0.001);
    }

    [Fact]
    public void A_tile_gets_every_note_up_to_the_next_even_where_tiles_outnumber_sounds()
    {
        var chart = Chart(
            [(0, 480), (480, 480), (960, 480), (1000, 0), (2400, 480)],
            [(960, 60), (2399, 61), (2400, 62), (2879, 63), (2880, 64)]);

        Assert.Equal(["", "", "60 61", "62 63"], chart.Select(Keys));
        Assert.All(chart, tile => Assert.Equal(TileType.Normal, tile.subType));
    }

    [Fact]
    public void Overlapping_dual_rows_never_sound_a_note_twice()
    {
        var chart = Chart(
            [.. Enumerable.Range(0, 100).Select(index => (index / 2 * 480, 1_000_000))],
            [.. Enumerable.Range(0, 100).Select(index => (index * 240, 60))]);

        Assert.Equal(100, chart.Sum(tile => tile.notes.Count));
    }

    private static List<TileData> Chart((int Tick, int Length)[] tiles, (int Tick, int Key)[] sounds) =>
        ChartBuilder.Build(MidiLevel.Read(new SongDataModel { ticksPerTile = 480 }, SongFile.Of(tiles, sounds)));

    private static string Keys(TileData tile) => string.Join(' ', tile.notes.Select(note => note.nodeID));
}
