namespace Keyfall.Bench;

internal static class Figures
{
    /// <summary>The value that this many in a hundred do not exceed; not a number if there are none.</summary>
    public static double Percentile(IEnumerable<double> values, double percent) => values.Order().ToList() is [_, ..] sorted
        ? sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * percent / 100))]
        : double.NaN;

    public static double Median(IEnumerable<double> values) => Percentile(values, 50);
}
