using System.Collections.Concurrent;
using System.Numerics;

namespace Keyfall.Content;

/// <summary>Noise of RMS 1 in a band with sheer edges: a gentle filter would leak a loud low band upward as hiss.</summary>
internal sealed class BandNoise(int sampleRate)
{
    private const int Period = 1 << 16;
    private const int LongestSeconds = 4;

    private readonly ConcurrentDictionary<(double, double), Lazy<float[]>> bands = new();

    /// <summary>Each band is made once. A stretch of it that starts at a random place is as good as new noise.</summary>
    public ReadOnlySpan<float> Take(double lowHz, double highHz, Random random) =>
        bands.GetOrAdd((lowHz, highHz), _ => new(() => Make(lowHz, highHz))).Value.AsSpan(random.Next(Period));

    private float[] Make(double lowHz, double highHz)
    {
        var random = new Random((int)(lowHz * 31 + highHz));
        var values = new Complex[Period];
        int first = (int)(lowHz * Period / sampleRate), end = (int)(highHz * Period / sampleRate);
        for (int bin = first; bin < end; bin++)
            values[bin] = Complex.FromPolarCoordinates(Math.Sqrt(2.0 / (end - first)), random.NextDouble() * Math.Tau);
        Fourier.Transform(values, inverse: true);

        var noise = new float[Period + LongestSeconds * sampleRate];
        for (int i = 0; i < noise.Length; i++)
            noise[i] = (float)values[i % Period].Real;
        return noise;
    }
}
