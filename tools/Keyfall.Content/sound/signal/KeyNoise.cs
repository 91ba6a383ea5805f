using System.Numerics;

namespace Keyfall.Content;

/// <summary>
/// A piano key's noise, made as its figures' recipe makes it: white noise from the key's own seed, 3 s of it at 44.1 kHz,
/// cut into bands by FFT with sheer edges. The same numbers come out, so a sample keeps to its figures in the noise too,
/// where two draws of noise differ by as much as 3 dB on the log-mel measure in the treble.
/// </summary>
internal static class KeyNoise
{
    private const int FiguresRate = 44100;
    private const double Seconds = 3;

    /// <summary>
    /// One band for each (low, high) in hertz, at <paramref name="sampleRate"/>, with RMS 1. Each is one period: read on
    /// from its start, it goes on seamlessly.
    /// </summary>
    public static float[][] Bands(int key, IReadOnlyList<(double LowHz, double HighHz)> bands, int sampleRate)
    {
        var spectrum = WhiteSpectrum(key);
        var bins = bands.Select(band => Bins(band, spectrum.Length).ToList()).ToList();
        if (bins.FindIndex(band => band.Count == 0) is int empty and >= 0)
            throw new InvalidDataException(FormattableString.Invariant(
                $"The noise band from {bands[empty].LowHz} to {bands[empty].HighHz} Hz is empty."));

        int length = (int)(Seconds * sampleRate);
        var result = new float[bands.Count][];

        // Two real bands go through one transform: one as its real part and the other as its imaginary part.
        Parallel.For(0, (bands.Count + 1) / 2, pair =>
        {
            var values = new Complex[length];
            for (int i = 2 * pair; i < Math.Min(bands.Count, 2 * pair + 2); i++)
            {
                var part = i % 2 == 0 ? Complex.One : Complex.ImaginaryOne;
                foreach (int bin in bins[i])
                {
                    values[bin] += part * spectrum[bin];
                    values[length - bin] += part * Complex.Conjugate(spectrum[bin]);
                }
            }

            Fourier.Transform(values, inverse: true);
            for (int i = 2 * pair; i < Math.Min(bands.Count, 2 * pair + 2); i++)
                result[i] = ToRmsOne(values, i % 2 == 0 ? value => value.Real : value => value.Imaginary);
        });
        return result;
    }

    private static Complex[] WhiteSpectrum(int key)
    {
        var normals = new SeededNormals((uint)key);
        var values = new Complex[(int)(Seconds * FiguresRate)];
        for (int i = 0; i < values.Length; i++)
            values[i] = normals.Next();
        Fourier.Transform(values);
        return values;
    }

    // The bins from 0 Hz to half the rate, whose frequency is at least low and under high. It is worked out in the
    // recipe's own steps, as an edge such as 20 Hz falls on a bin and rounding decides which side it lies.
    private static IEnumerable<int> Bins((double LowHz, double HighHz) band, int count)
    {
        double hzPerBin = 1.0 / (count * (1.0 / FiguresRate));
        return Enumerable.Range(0, count / 2 + 1).Where(bin => bin * hzPerBin >= band.LowHz && bin * hzPerBin < band.HighHz);
    }

    private static float[] ToRmsOne(Complex[] values, Func<Complex, double> part)
    {
        double[] band = Array.ConvertAll(values, value => part(value));
        double mean = band.Average(), power = 0;
        foreach (double value in band)
            power += (value - mean) * (value - mean);
        double rms = Math.Sqrt(power / band.Length);
        return Array.ConvertAll(band, value => (float)(value / rms));
    }
}
