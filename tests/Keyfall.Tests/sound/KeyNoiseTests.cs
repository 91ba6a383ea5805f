/*
 * Checks how noise for the piano is made, from the bottom up: the seeded random numbers, the
 * Fourier transform and the bands that KeyNoise.Bands returns. The transform is compared with a
 * plain sum, since the band test relies on it to measure the spectrum.
 */
using Keyfall.Content;

namespace Keyfall.Tests.Sound;

public class KeyNoiseTests
{
    [Fact]
    public void The_seed_gives_the_same_numbers_as_the_generator_that_the_piano_figures_were_fitted_with()
    {
        // NumPy 1.24: PCG64(21).random_raw(3), and default_rng(21).standard_normal(132300) at 0 to 4, 100000 and the last.
        var bits = new SeededNormals(21);
        ulong[] raw = [bits.NextBits(), bits.NextBits(), bits.NextBits()];
        Assert.Equal([0xc7f752824d296872, 0x9b18ca7a62d45ca3, 0xb5b587e3774f67ed], raw);

        // A fresh generator, because the draws above have moved the first one on. 132300 values
        // are 3 seconds at 44.1 kHz.
        var normals = new SeededNormals(21);
        double[] drawn = [.. Enumerable.Range(0, 132300).Select(_ => normals.Next())];
        double[] expected =
            [0.35877340800391416, 1.5106773081434572, -1.7863312373111822, 1.686613508665752, -0.047317212156137566];
        Assert.All(expected.Zip(drawn), pair => Assert.Equal(pair.First, pair.Second, 1e-13));
        Assert.Equal(-0.745460597359833, drawn[100_000], 1e-13);
        Assert.Equal(1.2100427302592844, drawn[^1], 1e-13);
    }

    /// <summary>
    /// The lengths mix the factors 2, 3, 5 and 7: 840 is 8 * 3 * 5 * 7, the second has 3 and 5
    /// squared, and 1024 is made of 2 alone.
    /// </summary>
    [Theory]
    [InlineData(840)]
    [InlineData(2 * 9 * 25 * 7)]
    [InlineData(1024)]
    public void A_transform_of_any_small_factored_length_matches_the_sum_it_stands_for(int length)
    {
        var random = new Random(length);
        Complex[] signal =
            [.. Enumerable.Range(0, length).Select(_ => new Complex(random.NextDouble() - 0.5, random.NextDouble() - 0.5))];
        var spectrum = (Complex[])signal.Clone();
        Fourier.Transform(spectrum);

        foreach (int bin in new[] { 0, 1, 7, length / 3, length - 1 })
        {
            // Taking i * bin modulo the length keeps the angle within one turn, so rounding stays
            // far below the 1e-9 tolerance.
            var sum = Enumerable.Range(0, length).Aggregate(Complex.Zero, (total, i) =>
                total + signal[i] * Complex.FromPolarCoordinates(1, -Math.Tau * ((long)i * bin % length) / length));
            Assert.Equal(0, (sum - spectrum[bin]).Magnitude, 1e-9);
        }

        // The inverse doesn't divide by the length, so the comparison has to.
        Fourier.Transform(spectrum, inverse: true);
        Assert.All(signal.Zip(spectrum), pair => Assert.Equal(0, (pair.First - pair.Second / length).Magnitude, 1e-12));
    }

    [Fact]
    public void Each_band_keeps_to_its_edges_has_rms_one_and_is_the_same_noise_at_both_rates()
    {
        (double, double)[] edges = [(20, 60), (60, 110), (1126, 1340), (14250, 16000)];
        // The highest edge, 16 kHz, lies below half of either rate, so both can carry the same
        // noise.
        float[][] at48 = KeyNoise.Bands(60, edges, 48000), at44 = KeyNoise.Bands(60, edges, 44100);

        foreach (var (band, (low, high)) in at48.Zip(edges))
        {
            Assert.Equal(3 * 48000, band.Length);
            Assert.Equal(1, Math.Sqrt(band.Average(value => (double)value * value)), 1e-4);
            var spectrum = Array.ConvertAll(band, value => new Complex(value, 0));
            Fourier.Transform(spectrum);
            double inside = 0, all = 0;
            // Three seconds give bins a third of a hertz apart, so bin 60 is 20 Hz. Bin 0 is left
            // out, and the upper half only mirrors the lower for a real signal.
            for (int bin = 1; bin < band.Length / 2; bin++)
            {
                double power = spectrum[bin].Magnitude * spectrum[bin].Magnitude;
                all += power;
                inside += bin / 3.0 >= low - 1 && bin / 3.0 < high + 1 ? power : 0;
            }

            Assert.True(inside > 0.9999 * all, $"The band from {low} to {high} Hz leaks.");
        }

        // 147 frames at 44.1 kHz last as long as 160 at 48 kHz.
        Assert.All(at48.Zip(at44), pair =>
            Assert.All(Enumerable.Range(0, 900), i => Assert.Equal(pair.Second[147 * i], pair.First[160 * i], 1e-3)));
    }

    [Fact]
    public void A_band_with_nothing_between_its_edges_is_refused_rather_than_made_silent_by_dividing_by_zero()
    {
        // The first band is valid, so the error must come from the second and name its edges.
        var error = Assert.Throws<InvalidDataException>(() => KeyNoise.Bands(60, [(20, 60), (100, 100)], 48000));
        Assert.Contains("100 to 100 Hz", error.Message);
    }
}
