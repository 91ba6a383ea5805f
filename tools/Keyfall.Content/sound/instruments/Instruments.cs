using Corvella.Keyfall;

namespace Keyfall.Content;

/// <summary>Everything that can make a sound, at one sample rate. Safe to play from several threads.</summary>
internal sealed class Instruments
{
    private static readonly (double Ratio, double Amplitude, double Rate)[] BellPartials =
        [(1, 0.2, 2.6), (1.002, 0.06, 2), (2, 0.04, 5), (4.02, 0.035, 11), (9.2, 0.01, 35)];

    private readonly Piano piano;
    private readonly Basses basses;
    private readonly DrumKit drums;

    public Instruments(DirectoryInfo tones, int sampleRate)
    {
        SampleRate = sampleRate;
        Noise = new BandNoise(sampleRate);
        piano = new Piano(Path.Combine(tones.FullName, "piano"), sampleRate);
        basses = new Basses(sampleRate, Noise);
        drums = new DrumKit(Path.Combine(tones.FullName, "drums"), sampleRate, Noise);
    }

    public int SampleRate { get; }

    public BandNoise Noise { get; }

    public (Signal Sound, float Pan) Sample(int id) => Math.DivRem(id, MidiNotesName.BankSize) switch
    {
        (0, int key) => (piano.Play(key), Piano.Pan(key)),
        (1, int note) => (basses.Plucked(note), 0),
        (2, int note) => (basses.Synthesised(note), 0),
        _ => (drums.Play(id), drums.Pan(id)),
    };

    /// <summary>A small struck bar, like a celesta's.</summary>
    public Signal Bell(int note)
    {
        var tone = new Signal(SampleRate, 2.5);
        foreach (var (ratio, amplitude, rate) in BellPartials)
            tone.AddSine(Signal.Hertz(note) * ratio, amplitude, rate);
        return tone.Rise(0.001).FadeOut(0.4);
    }

    /// <summary>A soft chorus that swells behind the piano.</summary>
    public Signal Pad(int note)
    {
        var tone = new Signal(SampleRate, 3.2);
        var random = new Random(note);
        foreach (double detune in new[] { 0.997, 1, 1.0035 })
        {
            for (int n = 1; n <= 8; n++)
                tone.AddSine(Signal.Hertz(note) * n * detune, 0.022 / Math.Pow(n, 1.8), 0.3, Math.Tau * random.NextDouble());
        }

        return tone.Rise(0.45).FadeOut(0.6);
    }
}
