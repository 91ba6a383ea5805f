using System.Numerics;

namespace Keyfall.Content;

/// <summary>
/// How far one tone is from another, in dB: both cut to the 3 s from their onset at 44.1 kHz and scaled to the same RMS,
/// then the mean difference of their 80-band mel spectrograms (30 Hz to 16 kHz, 46 ms frames), each floored 70 dB under the
/// loudest cell of the second, over the cells where either is above that floor. 0 is the same. A reference of two channels
/// is taken as the mean of their powers, as a listener between the microphones hears it, and not as their mix.
/// </summary>
internal static class LogMel
{
    private const int Rate = 44100;
    private const int Seconds = 3;
    private const int FrameLength = 2048;
    private const int Hop = 441;
    private const int Bands = 80;
    private const double RangeDb = 70;

    // The last frames hold the cut at 3 s.
    private const int FramesDropped = 4;

    private static readonly double[] Window =
        [.. Enumerable.Range(0, FrameLength).Select(i => 0.5 - 0.5 * Math.Cos(Math.Tau * i / FrameLength))];

    private static readonly double[][] Bank = MelBank();

    public static double Distance(float[] tone, int toneRate, float[] reference, int referenceRate) =>
        Distance(tone, toneRate, [reference], referenceRate);

    public static double Distance(float[] tone, int toneRate, float[][] channels, int referenceRate)
    {
        var a = Spectrogram([FromOnset(Resample(tone, toneRate), null)]);
        var resampled = channels.Select(channel => Resample(channel, referenceRate)).ToList();
        int onset = Onset([.. resampled[0].Select((_, i) => resampled.Average(channel => channel[i]))], Rate);
        var b = Spectrogram([.. resampled.Select(channel => FromOnset(channel, onset))]);
        double floor = b.SelectMany(frame => frame).Max() - RangeDb;
        var cells = a.Zip(b).SelectMany(frames => frames.First.Zip(frames.Second)).Where(cell => cell.First > floor || cell.Second > floor);
        return cells.Average(cell => Math.Abs(Math.Max(cell.First, floor) - Math.Max(cell.Second, floor)));
    }

    /// <summary>Starts 1 ms before the sound first reaches 5 % of its peak.</summary>
    public static int Onset(ReadOnlySpan<double> sound, int rate)
    {
        double peak = 0;
        foreach (double value in sound)
            peak = Math.Max(peak, Math.Abs(value));
        int first = 0;
        while (first < sound.Length && Math.Abs(sound[first]) < 0.05 * peak)
            first++;
        return Math.Max(0, first - rate / 1000);
    }

    private static double[] FromOnset(double[] sound, int? onset)
    {
        int start = onset ?? Onset(sound, Rate);
        var cut = new double[Seconds * Rate];
        sound.AsSpan(start, Math.Min(cut.Length, sound.Length - start)).CopyTo(cut);
        return cut;
    }

    /// <summary>To 44.1 kHz through a windowed sinc that passes all below the lower of the two Nyquist frequencies.</summary>
    private static double[] Resample(float[] sound, int rate)
    {
        if (rate == Rate)
            return Array.ConvertAll(sound, value => (double)value);

        const int halfWidth = 32;
        double ratio = (double)rate / Rate, cutoff = Math.Min(1, 1 / ratio);
        var resampled = new double[(int)(sound.Length / ratio)];
        Parallel.For(0, resampled.Length, j =>
        {
            double at = j * ratio, sum = 0;
            int from = (int)Math.Ceiling(at - halfWidth / cutoff), to = (int)Math.Floor(at + halfWidth / cutoff);
            for (int k = Math.Max(0, from); k <= Math.Min(sound.Length - 1, to); k++)
            {
                double x = (k - at) * cutoff;
                double window = 0.42 + 0.5 * Math.Cos(Math.PI * x / halfWidth) + 0.08 * Math.Cos(Math.Tau * x / halfWidth);
                sum += sound[k] * cutoff * (x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x)) * window;
            }

            resampled[j] = sum;
        });
        return resampled;
    }

    // Frames centred on every hop from the start to the end, the sound padded with half a frame of silence at each end.
    private static double[][] Spectrogram(double[][] channels)
    {
        double rms = Math.Sqrt(channels.Average(channel => channel.Average(value => value * value)));
        int frames = channels[0].Length / Hop + 1 - FramesDropped;
        var cells = new double[frames][];
        Parallel.For(0, frames, frame =>
        {
            var power = new double[FrameLength / 2 + 1];
            foreach (var channel in channels)
            {
                var spectrum = new Complex[FrameLength];
                for (int i = 0; i < FrameLength; i++)
                {
                    int at = frame * Hop + i - FrameLength / 2;
                    spectrum[i] = (uint)at < (uint)channel.Length ? channel[at] / rms * Window[i] : 0;
                }

                Fourier.Transform(spectrum);
                for (int bin = 0; bin < power.Length; bin++)
                    power[bin] += Power(spectrum[bin]) / channels.Length;
            }

            cells[frame] = [.. Bank.Select(band => 10 * Math.Log10(band.Select((weight, bin) => weight * power[bin]).Sum() + 1e-20))];
        });
        return cells;

        static double Power(Complex value) => value.Real * value.Real + value.Imaginary * value.Imaginary;
    }

    private static double[][] MelBank()
    {
        static double Mel(double hz) => 2595 * Math.Log10(1 + hz / 700);
        var edges = Enumerable.Range(0, Bands + 2)
            .Select(i => 700 * (Math.Pow(10, double.Lerp(Mel(30), Mel(16000), i / (Bands + 1.0)) / 2595) - 1)).ToArray();
        return [.. Enumerable.Range(0, Bands).Select(band => Enumerable.Range(0, FrameLength / 2 + 1).Select(bin =>
        {
            double hz = bin * (double)Rate / FrameLength;
            var (low, middle, high) = (edges[band], edges[band + 1], edges[band + 2]);
            return hz <= low || hz >= high ? 0 : hz <= middle ? (hz - low) / (middle - low) : (high - hz) / (high - middle);
        }).ToArray())];
    }
}
