using System.Numerics;

namespace Keyfall.Content;

/// <summary>
/// Where the mono mix of the recording lost a partial: its two microphones heard it out of phase, so that their sum holds
/// less of it than either channel. The figures were fitted to that mix.
/// </summary>
internal static class Cancellation
{
    private const double From = 0.05;
    private const double To = 1.05;

    /// <summary>How far under the channels' power sum each partial of the key lies in the mix, in dB (0 or more).</summary>
    public static IEnumerable<(int N, double Db)> Measure(int key, IEnumerable<(int N, double Hz)> partials)
    {
        var (left, right, rate) = Recording.Key(key);
        double[] mix = [.. left.Zip(right, (l, r) => (l + r) / 2.0)];
        int start = LogMel.Onset(mix, rate) + (int)(From * rate), length = (int)((To - From) * rate);
        foreach (var (n, hz) in partials)
        {
            if (hz > 0.45 * rate)
                continue;
            double Level(Func<int, double> sound) => Amplitude(sound, start, length, hz / rate);
            double l = Level(i => left[i]), r = Level(i => right[i]), m = Level(i => mix[i]);
            double powerSum = Math.Sqrt((l * l + r * r) / 2);
            yield return (n, Math.Max(0, 20 * Math.Log10(powerSum / Math.Max(m, 1e-12))));
        }
    }

    // Hann-windowed, so that a strong neighbour a few partials away does not leak in.
    private static double Amplitude(Func<int, double> sound, int start, int length, double cycles)
    {
        var sum = Complex.Zero;
        double weights = 0;
        for (int i = 0; i < length; i++)
        {
            double window = 0.5 - 0.5 * Math.Cos(Math.Tau * i / length);
            sum += sound(start + i) * window * Complex.FromPolarCoordinates(1, -Math.Tau * cycles * i);
            weights += window;
        }

        return 2 * sum.Magnitude / weights;
    }
}
