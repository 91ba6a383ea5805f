using Keyfall.Content;

namespace Keyfall.Tests.Sound;

public class PianoFiguresTests
{
    private static readonly string Folder =
        Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../content/tones/piano"));

    [Fact]
    public void No_partial_of_a_measured_key_lies_over_6_dB_under_both_keys_beside_it()
    {
        var piano = new Piano(Folder, 48000);
        var played = piano.MeasuredKeys.SelectMany(key => piano.PartialsOf(key)).ToList();
        var fitted = piano.MeasuredKeys.SelectMany(key => piano.PartialsOf(key, asFitted: true)).ToList();

        Assert.Empty(Holes(played));

        // The mono mix of the recording, which the figures were fitted to, lost F#3's fundamental and C3's fourth partial.
        Assert.Contains((54, 1), Holes(fitted));
        Assert.Contains((48, 4), Holes(fitted));
    }

    [Fact]
    public void A_piano_without_its_restored_partials_stops_the_build_and_names_the_file()
    {
        using var copy = new TempFolder();
        foreach (string file in Directory.GetFiles(Folder).Where(file => Path.GetFileName(file) != Piano.RestoredFile))
            File.Copy(file, copy.PathOf(Path.GetFileName(file)));

        var error = Assert.Throws<FileNotFoundException>(() => new Piano(copy.Path, 48000));
        Assert.Contains(Piano.RestoredFile, error.Message);
    }

    /// <summary>Partials 1 to 6 of a key that lie over 6 dB under both measured keys beside it, in the second after the knock.</summary>
    private static List<(int Key, int N)> Holes(List<Piano.Partial> partials)
    {
        var levels = partials.GroupBy(partial => partial.Key).SelectMany(key =>
        {
            var decibels = key.ToDictionary(partial => partial.N, Decibels);
            return decibels.Select(pair => (At: (Key: key.Key, N: pair.Key), Db: pair.Value - decibels.Values.Max()));
        }).ToDictionary(level => level.At, level => level.Db);

        var keys = levels.Keys.Select(at => at.Key).Distinct().Order().ToList();
        return [.. from i in Enumerable.Range(1, keys.Count - 2)
            from n in Enumerable.Range(1, 6)
            where levels.ContainsKey((keys[i], n)) && levels.ContainsKey((keys[i - 1], n)) && levels.ContainsKey((keys[i + 1], n))
            where levels[(keys[i], n)] < Math.Min(levels[(keys[i - 1], n)], levels[(keys[i + 1], n)]) - 6
            select (keys[i], n)];
    }

    // The partial's mean power from 0.05 s to 1.05 s, summed a millisecond at a time.
    private static double Decibels(Piano.Partial partial)
    {
        double power = Enumerable.Range(0, 1000).Select(ms => 0.05 + (ms + 0.5) / 1000).Average(t =>
            Math.Pow(partial.FastWeight * Math.Exp(-partial.FastRate * t) + partial.SlowWeight * Math.Exp(-partial.SlowRate * t), 2));
        return 10 * Math.Log10(partial.Amplitude * partial.Amplitude * power);
    }
}
