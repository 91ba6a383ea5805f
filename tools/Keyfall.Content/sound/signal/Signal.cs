using System.Numerics;

namespace Keyfall.Content;

/// <summary>A mono sound in the making. Times are in seconds, and a decay rate r means an amplitude of exp(-r × t).</summary>
internal sealed class Signal(int sampleRate, double seconds)
{
    // Far under what 16 bits can hold: a decay is not worked out beyond it.
    private const double Inaudible = 2e-6;

    public int SampleRate => sampleRate;

    public float[] Samples { get; } = new float[(int)Math.Round(seconds * sampleRate)];

    public float Peak => Samples.Max(Math.Abs);

    public static double Hertz(double midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12);

    public static double Amplitude(double decibels) => Math.Pow(10, decibels / 20);

    public double Rms(double firstSeconds) =>
        Math.Sqrt(Samples.Take((int)(firstSeconds * sampleRate)).Average(sample => (double)sample * sample));

    /// <summary>Adds a decaying sine. A piano key is hundreds of these, so each is a phasor, turned in vectors.</summary>
    public void AddSine(double hz, double amplitude, double rate, double phase = 0)
    {
        if (hz >= 0.45 * sampleRate)
            return;

        int lanes = Vector<float>.Count;
        var perFrame = new Complex(-rate, Math.Tau * hz) / sampleRate;
        var start = Complex.FromPolarCoordinates(amplitude, phase);
        var first = Enumerable.Range(0, lanes).Select(lane => start * Complex.Exp(perFrame * lane)).ToList();
        var real = new Vector<float>([.. first.Select(value => (float)value.Real)]);
        var imaginary = new Vector<float>([.. first.Select(value => (float)value.Imaginary)]);
        var turn = Complex.Exp(perFrame * lanes);
        var (cos, sin) = ((float)turn.Real, (float)turn.Imaginary);

        for (int i = 0, end = AudibleFrames(amplitude, rate) - lanes; i <= end; i += lanes)
        {
            (new Vector<float>(Samples, i) + imaginary).CopyTo(Samples, i);
            (real, imaginary) = (real * cos - imaginary * sin, real * sin + imaginary * cos);
        }
    }

    /// <summary>Adds the start of <paramref name="source"/>, decaying.</summary>
    public void AddDecaying(ReadOnlySpan<float> source, double amplitude, double rate)
    {
        double perFrame = Math.Exp(-rate / sampleRate);
        for (int i = 0, end = AudibleFrames(amplitude, rate); i < end; i++, amplitude *= perFrame)
            Samples[i] += (float)(source[i] * amplitude);
    }

    /// <summary>
    /// Adds <paramref name="period"/>, repeated, under two decays that add as powers: the level at t is
    /// sqrt(fast² × exp(-2 × fastRate × t) + slow² × exp(-2 × slowRate × t)).
    /// </summary>
    public void AddRepeating(ReadOnlySpan<float> period, double fast, double fastRate, double slow, double slowRate)
    {
        var (fastPower, slowPower) = (fast * fast, slow * slow);
        var (fastStep, slowStep) = (Math.Exp(-2 * fastRate / sampleRate), Math.Exp(-2 * slowRate / sampleRate));
        int end = Math.Max(AudibleFrames(fast, fastRate), AudibleFrames(slow, slowRate));
        for (int start = 0; start < end; start += period.Length)
        {
            var from = period[..Math.Min(period.Length, end - start)];
            var to = Samples.AsSpan(start);
            for (int i = 0; i < from.Length; i++, fastPower *= fastStep, slowPower *= slowStep)
                to[i] += (float)(from[i] * Math.Sqrt(fastPower + slowPower));
        }
    }

    public void Add(Signal other, double gain = 1, double delay = 0)
    {
        int start = (int)(delay * sampleRate);
        for (int i = 0; i < other.Samples.Length && start + i < Samples.Length; i++)
            Samples[start + i] += (float)(other.Samples[i] * gain);
    }

    /// <summary>Replaces each sample by a function of its time and its value, in order of time.</summary>
    public Signal Shape(Func<double, double, double> shape)
    {
        for (int i = 0; i < Samples.Length; i++)
            Samples[i] = (float)shape((double)i / sampleRate, Samples[i]);
        return this;
    }

    public Signal Scale(double gain) => Shape((_, value) => value * gain);

    /// <summary>Softens the onset, with the given time constant.</summary>
    public Signal Rise(double time)
    {
        for (int i = 0; i < Math.Min(Samples.Length, 15 * time * sampleRate); i++)
            Samples[i] *= (float)(1 - Math.Exp(-i / (time * sampleRate)));
        return this;
    }

    /// <summary>Fades the given last share of the sound to nothing.</summary>
    public Signal FadeOut(double share)
    {
        int frames = (int)(share * Samples.Length);
        for (int i = 0; i < frames; i++)
            Samples[^(i + 1)] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / frames);
        return this;
    }

    private int AudibleFrames(double amplitude, double rate) =>
        amplitude <= Inaudible ? 0 : (int)Math.Min(Samples.Length, Math.Log(amplitude / Inaudible) / rate * sampleRate);
}
