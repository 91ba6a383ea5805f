using Corvella.Keyfall;
using Keyfall.Engine;

namespace Keyfall.Bench;

internal sealed class SongsBench : IBenchGroup
{
    public string Name => "songs";

    public IEnumerable<(string Name, double Value)> Measure(string[] args)
    {
        var songs = BuiltInSongs.All();
        yield return ("songs", songs.Count);

        // From the resource file to the finished tiles.
        yield return ("chart_ms_max", songs.Max(song => CpuMs(() => ChartBuilder.Build(BuiltInSongs.Level(song)), repeats: 3)));

        // Half of the notes are tiles and half are sounds, and the large song has as many tiles as a song may have. Both
        // sizes are timed over the same number of notes.
        var anySong = new SongDataModel { ticksPerTile = 480 };
        byte[] small = SongFile.Scale(ChartLimits.MostTileNotes / 10), large = SongFile.Scale(ChartLimits.MostTileNotes);
        var ratios = Enumerable.Range(0, Quick.Pick(9, 1)).Select(_ =>
            CpuMs(() => ChartBuilder.Build(MidiLevel.Read(anySong, large)), repeats: 3)
            / CpuMs(() => ChartBuilder.Build(MidiLevel.Read(anySong, small)), repeats: 30));
        yield return ("chart_growth", Figures.Median(ratios));

        // "--voices N" tries another number of voices.
        int voices = args.SkipWhile(arg => arg != "--voices").Skip(1).Select(int.Parse).FirstOrDefault(Mixer.DefaultPolyphony);
        foreach (var figure in SoundFigures.Measure(voices))
            yield return figure;
    }

    /// <summary>The mean of some builds, after one that isn't counted because it compiles the code.</summary>
    private static double CpuMs(Func<List<TileData>> build, int repeats)
    {
        build();
        GC.Collect();

        // Charts are kept, as the game keeps them. A small one thrown away at once would be spared the collector's work.
        var kept = new List<List<TileData>>(repeats);
        var before = Environment.CpuUsage.TotalTime;
        while (kept.Count < repeats)
            kept.Add(build());
        return (Environment.CpuUsage.TotalTime - before).TotalMilliseconds / repeats;
    }
}
