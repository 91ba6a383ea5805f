using System.Collections.Concurrent;
using System.Numerics;

namespace Keyfall.Content;

internal static class Fourier
{
    /// <summary>The fast Fourier transform, in place and unscaled. No prime factor of the length may exceed 7.</summary>
    public static void Transform(Complex[] values, bool inverse = false)
    {
        if (!BitOperations.IsPow2(values.Length))
        {
            AnyLength(values, inverse);
            return;
        }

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

    private static readonly ConcurrentDictionary<(int, bool), Complex[]> Roots = new();

    // Stockham's form: each pass takes one factor off the length and leaves the result in order, in the other array.
    private static void AnyLength(Complex[] values, bool inverse)
    {
        int count = values.Length;
        var roots = Roots.GetOrAdd((count, inverse), key => [.. Enumerable.Range(0, key.Item1)
            .Select(i => Complex.FromPolarCoordinates(1, (key.Item2 ? Math.Tau : -Math.Tau) * i / key.Item1))]);
        var (from, to) = (values, new Complex[count]);
        for (int length = count, stride = 1, radix; length > 1; length /= radix, stride *= radix)
        {
            radix = length % 4 == 0 ? 4 : SmallestFactor(length);
            Pass(from, to, roots, length, stride, radix);
            (from, to) = (to, from);
        }

        if (from != values)
            from.CopyTo(values, 0);
    }

    private static void Pass(Complex[] from, Complex[] to, Complex[] roots, int length, int stride, int radix)
    {
        int part = length / radix, step = roots.Length / length;
        Span<Complex> parts = stackalloc Complex[radix];
        Span<Complex> small = stackalloc Complex[radix * radix];
        for (int j = 0; j < radix * radix; j++)
            small[j] = roots[j / radix * (j % radix) % radix * (roots.Length / radix)];

        for (int p = 0; p < part; p++)
        {
            for (int q = 0; q < stride; q++)
            {
                for (int j = 0; j < radix; j++)
                    parts[j] = from[q + stride * (p + j * part)];
                int at = q + stride * radix * p;
                if (radix == 2)
                {
                    to[at] = parts[0] + parts[1];
                    to[at + stride] = (parts[0] - parts[1]) * roots[p * step];
                }
                else if (radix == 4)
                {
                    // small[5] is the quarter turn, -i forward and i inverse.
                    var (even, odd) = (parts[0] + parts[2], parts[1] + parts[3]);
                    var (evenTurned, oddTurned) = (parts[0] - parts[2], (parts[1] - parts[3]) * small[5]);
                    to[at] = even + odd;
                    to[at + stride] = (evenTurned + oddTurned) * roots[p * step];
                    to[at + 2 * stride] = (even - odd) * roots[2 * p * step];
                    to[at + 3 * stride] = (evenTurned - oddTurned) * roots[3 * p * step];
                }
                else
                {
                    for (int t = 0; t < radix; t++)
                    {
                        var sum = parts[0];
                        for (int j = 1; j < radix; j++)
                            sum += parts[j] * small[j * radix + t];
                        to[at + stride * t] = sum * roots[p * t * step];
                    }
                }
            }
        }
    }

    private static int SmallestFactor(int length)
    {
        foreach (int factor in (ReadOnlySpan<int>)[2, 3, 5, 7])
        {
            if (length % factor == 0)
                return factor;
        }

        throw new ArgumentException($"The length {length} has a prime factor over 7.", nameof(length));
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
