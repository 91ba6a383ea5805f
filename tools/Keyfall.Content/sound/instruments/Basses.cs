namespace Keyfall.Content;

/// <summary>Both basses are short, as nothing ends a note, and rich in the overtones that small speakers can carry.</summary>
internal sealed class Basses(int sampleRate, BandNoise noise)
{
    private const double Loudness = 0.115;
    private const double LoudnessSeconds = 0.25;

    /// <summary>An upright bass: round and woody, its overtones gone soon after the finger leaves the string.</summary>
    public Signal Plucked(int note)
    {
        const double pluckedAt = 0.17;
        const double stiffness = 4e-5;
        const double bodyHz = 210;

        double root = Signal.Hertz(note);
        var tone = new Signal(sampleRate, 1.4);
        for (int n = 1; n * root < 4500; n++)
        {
            double hz = n * root * Math.Sqrt((1 + stiffness * n * n) / (1 + stiffness));
            double body = 1 + 0.8 * Math.Exp(-2 * Math.Pow(Math.Log2(hz / bodyHz), 2));
            double amplitude = body * Math.Abs(Math.Sin(Math.PI * n * pluckedAt)) / Math.Pow(n, 1.45);
            double rate = 2.2 + hz / 170;

            // The string swings two ways: toward the body it dies quickly, across it it lingers, a little out of tune.
            tone.AddSine(hz, 0.6 * amplitude, 2 * rate, n * n);
            tone.AddSine(hz * 1.0007, 0.4 * amplitude, 0.7 * rate, n * n);
        }

        var random = new Random(note);
        tone.AddDecaying(noise.Take(60, 240, random), 0.1, 40);
        tone.AddDecaying(noise.Take(700, 2400, random), 0.03, 110);
        return Level(tone.Rise(0.003).FadeOut(0.45));
    }

    /// <summary>A synthesiser bass: two sawtooths through a ringing filter that snaps shut, over a plain sine.</summary>
    public Signal Synthesised(int note)
    {
        const double detune = 1.003;

        double root = Signal.Hertz(note);
        var tone = new Signal(sampleRate, 1.1);
        for (int n = 1; n * root < 7000; n++)
        {
            tone.AddSine(n * root, 0.5 / n, 2.2);
            if (n > 1)
                tone.AddSine(n * root * detune, 0.25 / n, 2.2, n * n);
        }

        SweepFilter(tone, time => 2.5 * root + 220 + 2600 * Math.Exp(-11 * time));
        tone.AddSine(root, 0.25, 2.4);
        return Level(tone.Shape((_, value) => Math.Tanh(value)).Rise(0.002).FadeOut(0.5));
    }

    private static Signal Level(Signal tone) => tone.Scale(Loudness / tone.Rms(LoudnessSeconds));

    // A state-variable low-pass, which stays stable while its cut-off moves.
    private void SweepFilter(Signal tone, Func<double, double> cutOffHz)
    {
        const double damping = 0.45;

        double low = 0, band = 0;
        tone.Shape((time, value) =>
        {
            double step = 2 * Math.Sin(Math.PI * cutOffHz(time) / sampleRate);
            low += step * band;
            band += step * (value - low - damping * band);
            return low;
        });
    }
}
