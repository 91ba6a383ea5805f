using System.Numerics;

namespace Keyfall.Content;

internal static class Fourier
{
    /// <summary>The fast Fourier transform, in place and unscaled. The length must be a power of two.</summary>
    public static void Transform(Complex[] values, bool inverse = false)
    {
        int count = values.Length;
        for (int i = 1, reversed = 0; i < count; i++)
        {
            int bit = count >> 1;
            for (; (reversed & bit) != 0; bit >>= 1)
                reversed ^= bit;
            reversed ^= bit;
            if (i < reversed)
                (values[i], values[reversed]) = (values[reversed], values[i]);
        }

        for (int half = 1; half < count; half *= 2)
        {
            var turn = Complex.FromPolarCoordinates(1, (inverse ? Math.PI : -Math.PI) / half);
            for (int start = 0; start < count; start += 2 * half)
            {
                var twiddle = Complex.One;
                for (int i = start; i < start + half; i++, twiddle *= turn)
                {
                    var odd = values[i + half] * twiddle;
                    (values[i], values[i + half]) = (values[i] + odd, values[i] - odd);
                }
            }
        }
    }

    /// <summary>The convolution of the two, cut to the length of the first.</summary>
    public static Signal Convolve(Signal sound, Signal response)
    {
        int count = (int)BitOperations.RoundUpToPowerOf2((uint)(sound.Samples.Length + response.Samples.Length));
        var product = Spectrum(sound, count);
        var other = Spectrum(response, count);
        for (int i = 0; i < count; i++)
            product[i] *= other[i] / count;
        Transform(product, inverse: true);

        var result = new Signal(sound.SampleRate, (double)sound.Samples.Length / sound.SampleRate);
        for (int i = 0; i < result.Samples.Length; i++)
            result.Samples[i] = (float)product[i].Real;
        return result;
    }

    private static Complex[] Spectrum(Signal signal, int count)
    {
        var values = new Complex[count];
        for (int i = 0; i < signal.Samples.Length; i++)
            values[i] = signal.Samples[i];
        Transform(values);
        return values;
    }
}
