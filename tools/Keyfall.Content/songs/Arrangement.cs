/*
 * Plays a song sheet out into tiles and chords on one timeline of ticks. The constructor adds the
 * bars in playing order: the melody's top-level steps decide the tiles, and each lane's steps,
 * spread over the bar, become its chords. Once the last bar is in, StartAtFirstTile checks the
 * whole song and shifts it so that the first tile is at tick 0. A mistake within a bar is reported
 * with its line number.
 */
using Corvella.Keyfall;

namespace Keyfall.Content;

/// <summary>A song played out in full: its tiles and the chords of each lane, in ticks from the first tile.</summary>
internal sealed class Arrangement
{
    /// <summary>Divides by 2, 3, 4, 5, 6 and 8, so every usual group of steps falls on whole ticks.</summary>
    public const int TicksPerRow = 480;

    /// <summary>
    /// The tick at which the bar being added starts, which is where the bars before it end.
    /// </summary>
    private int end;

    public Arrangement(SongSheet sheet)
    {
        Sheet = sheet;
        foreach (var (line, text) in sheet.Bars)
        {
            try
            {
                AddBar([.. text.Split('|').Select(Step.ParseLane)]);
            }
            catch (FormatException mistake)
            {
                throw new FormatException($"line {line}: {mistake.Message}");
            }
        }
        StartAtFirstTile();
    }

    public SongSheet Sheet { get; }

    public List<Tile> Tiles { get; } = [];

    /// <summary>Lane 0 is the melody.</summary>
    public List<List<Chord>> Lanes { get; } = [];

    private void AddBar(List<List<Step>> lanes)
    {
        int rows = lanes[0].Count;
        // With beats "3 4" and 2 rows a beat, a bar may have 6 or 8 rows.
        if (!Sheet.BeatsPerBar.Any(beats => beats * Sheet.RowsPerBeat == rows))
            throw new FormatException($"The melody has {rows} rows, not {Sheet.BeatsPerBar[0] * Sheet.RowsPerBeat}.");

        foreach (var (row, step) in lanes[0].Index())
            AddRow(step, end + row * TicksPerRow);

        foreach (var (lane, steps) in lanes.Index())
        {
            // One count must divide the other: a bar of 6 rows takes 3 or 12 steps, but not 4.
            if (rows % steps.Count != 0 && steps.Count % rows != 0)
                throw new FormatException($"{steps.Count} steps don't fit a bar of {rows} rows.");
            AddChords(lane, new Step("", steps), rows * TicksPerRow);
        }
        // This comes last because AddRow's ticks and AddChords' test for the bar's opening need
        // the bar's start.
        end += rows * TicksPerRow;
    }

    private void AddRow(Step step, int tick)
    {
        var inside = step.Flatten(tick, TicksPerRow).Select(part => part.Step).ToList();
        if (inside[0].IsChord)
        {
            // The chart has no big tile among its first two.
            var kind = step.IsDual ? TileType.Dual : step.IsBig && Tiles.Count >= 2 ? TileType.Big : TileType.Normal;
            Tiles.Add(new Tile(tick, TicksPerRow, kind));
        }
        else if (inside[0].Text == Step.Hold && Tiles is [.., { Kind: not TileType.Dual } held] && held.End == tick)
        {
            // A hold must begin exactly where the last tile ends. After a rest or a dual tile it
            // falls through to the exception.
            Tiles[^1] = held with { Length = held.Length + TicksPerRow };
        }
        else if (step.Text != Step.Rest)
        {
            throw new FormatException("A row is a rest, starts with a note, or holds the single tile before it.");
        }
    }

    private void AddChords(int lane, Step bar, int barLength)
    {
        // Lanes come in order from 0, so at most the next one is missing. A lane that a later bar
        // leaves out is silent there.
        if (lane == Lanes.Count)
            Lanes.Add([]);

        var chords = Lanes[lane];
        foreach (var (step, tick, length) in bar.Flatten(end, barLength))
        {
            // A hold after a gap is ignored here, whereas AddRow rejects it for a tile.
            if (step.IsChord)
                chords.Add(new Chord(tick, length, Sheet.InstrumentOf(lane).Chord(step.Text), OpensBar: tick == end));
            else if (step.Text == Step.Hold && chords is [.., var held] && held.Tick + held.Length == tick)
                chords[^1] = held with { Length = held.Length + length };
        }
    }

    private void StartAtFirstTile()
    {
        if (Tiles.Count < 3)
            throw new FormatException("A song needs at least three tiles.");

        int start = Tiles[0].Tick;
        if (Lanes.Exists(lane => lane.Exists(chord => chord.Tick < start || chord.Tick >= Tiles[^1].End)))
            throw new FormatException("No tile would sound the notes before the first tile or after the last.");

        // The start was saved above because the first pass of this loop already changes Tiles[0].
        for (int i = 0; i < Tiles.Count; i++)
            Tiles[i] = Tiles[i] with { Tick = Tiles[i].Tick - start };
        for (int i = 0; i < Lanes.Count; i++)
            Lanes[i] = Lanes[i].ConvertAll(chord => chord with { Tick = chord.Tick - start });
    }

    public sealed record Tile(int Tick, int Length, TileType Kind)
    {
        public int End => Tick + Length;
    }

    /// <param name="Notes">Highest first.</param>
    public sealed record Chord(int Tick, int Length, int[] Notes, bool OpensBar);
}
