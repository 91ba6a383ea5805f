using System.Globalization;

namespace Keyfall.Content;

/// <summary>
/// Fills the holes in the balance of a key's first partials. Where the recording's two channels say that its mono mix lost
/// more than 6 dB of one, the figures fitted to that mix hold a wrong level and a wrong decay: the partial takes the mean
/// balance and decay of the measured keys beside it, no louder than the channels heard it (one already as loud as that
/// balance stays as it is). Any that still lies over 6 dB under both keys beside it is raised to 5 dB under the quieter.
/// </summary>
internal static class Restoration
{
    /// <summary>Those that carry a key's pitch and colour; above them a partial's level is the string's own affair.</summary>
    public const int PartialsEvened = 6;

    public const double MostStepDb = 6;

    private const double RaisedToDb = 5;

    // Where the channels were compared: from just after the knock to a second later.
    private const double From = 0.05;
    private const double To = 1.05;

    public static List<Row> Restore(IReadOnlyList<Piano.Partial> partials, Func<int, IEnumerable<(int N, double Db)>> cancelled)
    {
        var rows = partials.ToDictionary(
            p => (p.Key, p.N), p => new Row(p.Key, p.N, p.Amplitude, p.FastWeight, p.FastRate, p.SlowWeight, p.SlowRate, ""));
        var keys = rows.Keys.Select(at => at.Key).Distinct().Order().ToList();

        var fitted = Levels(rows.Values);
        for (int i = 1; i + 1 < keys.Count; i++)
        {
            foreach (var (n, db) in cancelled(keys[i]).Where(partial => partial.N <= PartialsEvened && partial.Db > MostStepDb))
            {
                if (!rows.TryGetValue((keys[i - 1], n), out var below) || !rows.TryGetValue((keys[i + 1], n), out var above))
                    continue;

                var row = rows[(keys[i], n)];
                double loudest = rows.Values.Where(other => other.Key == keys[i]).Max(Level);
                double wanted = Math.Min(
                    loudest + (fitted[(below.Key, n)] + fitted[(above.Key, n)]) / 2, Level(row) + db);
                if (wanted <= Level(row))
                    continue;
                var shaped = row with
                {
                    FastWeight = (below.FastWeight + above.FastWeight) / 2,
                    FastRate = (below.FastRate + above.FastRate) / 2,
                    SlowWeight = (below.SlowWeight + above.SlowWeight) / 2,
                    SlowRate = (below.SlowRate + above.SlowRate) / 2,
                    Source = string.Create(CultureInfo.InvariantCulture, $"mix cancelled {db:0} dB"),
                };
                rows[(keys[i], n)] = shaped with { Amplitude = Math.Pow(10, (wanted - Level(shaped with { Amplitude = 1 })) / 20) };
            }
        }

        for (bool raised = true; raised;)
        {
            raised = false;
            for (int i = 1; i + 1 < keys.Count; i++)
            {
                for (int n = 1; n <= PartialsEvened; n++)
                {
                    var levels = Levels(rows.Values);
                    if (!levels.TryGetValue((keys[i], n), out double level)
                        || !levels.TryGetValue((keys[i - 1], n), out double below)
                        || !levels.TryGetValue((keys[i + 1], n), out double above)
                        || level >= Math.Min(below, above) - MostStepDb)
                    {
                        continue;
                    }

                    var row = rows[(keys[i], n)];
                    double gain = Math.Pow(10, (Math.Min(below, above) - RaisedToDb - level) / 20);
                    rows[(keys[i], n)] = row with { Amplitude = row.Amplitude * gain, Source = row.Source is "" ? "hole" : row.Source };
                    raised = true;
                }
            }
        }

        return [.. rows.Values.Where(row => row.Source != "").OrderBy(row => (row.Key, row.N))];
    }

    /// <summary>Each partial's level over the second after the knock, in dB under the key's loudest partial.</summary>
    public static Dictionary<(int Key, int N), double> Levels(IEnumerable<Row> rows) =>
        rows.GroupBy(row => row.Key).SelectMany(key =>
        {
            double loudest = key.Max(Level);
            return key.Select(row => (At: (row.Key, row.N), Db: Level(row) - loudest));
        }).ToDictionary(level => level.At, level => level.Db);

    /// <summary>The mean power of a partial over the second after the knock, in dB.</summary>
    public static double Level(Row row)
    {
        static double Mean(double rate) => rate == 0 ? 1 : (Math.Exp(-rate * From) - Math.Exp(-rate * To)) / (rate * (To - From));
        double power = row.FastWeight * row.FastWeight * Mean(2 * row.FastRate)
            + 2 * row.FastWeight * row.SlowWeight * Mean(row.FastRate + row.SlowRate)
            + row.SlowWeight * row.SlowWeight * Mean(2 * row.SlowRate);
        return 10 * Math.Log10(row.Amplitude * row.Amplitude * Math.Max(power, 1e-30));
    }

    public static void Write(string file, IEnumerable<Row> rows)
    {
        using var writer = new StreamWriter(file);
        writer.WriteLine("key,n,amplitude,fast_weight,fast_rate,slow_weight,slow_rate,source");
        foreach (var row in rows)
        {
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{row.Key},{row.N},{row.Amplitude:0.000e+00},{row.FastWeight:0.0000},{row.FastRate:0.000},{row.SlowWeight:0.0000},{row.SlowRate:0.000},{row.Source}"));
        }
    }

    internal sealed record Row(
        int Key, int N, double Amplitude, double FastWeight, double FastRate, double SlowWeight, double SlowRate, string Source);
}
