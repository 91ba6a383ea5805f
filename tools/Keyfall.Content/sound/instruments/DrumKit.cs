namespace Keyfall.Content;

/// <summary>The drums, each the sum of its layers in content/tones/drums.</summary>
internal sealed class DrumKit(string folder, int sampleRate, BandNoise noise)
{
    private const double PitchDropRate = 38;
    private const double TopHz = 17000;
    private const int MetalSines = 90;

    private readonly Dictionary<int, Drum> drums = ToneTable.Read<Drum>(folder, "kit.csv").ToDictionary(drum => drum.Id);
    private readonly ILookup<string, Layer> layers = ToneTable.Read<Layer>(folder, "layers.csv").ToLookup(layer => layer.Drum);

    private enum Kind
    {
        Tone,
        Noise,
        Metal,
    }

    public float Pan(int id) => drums[id].Pan;

    public Signal Play(int id)
    {
        var drum = drums[id];
        if (!layers.Contains(drum.Name))
            throw new InvalidDataException($"The drum \"{drum.Name}\" has no layers.");

        var random = new Random(id);
        var hit = new Signal(sampleRate, drum.Seconds);
        foreach (var layer in layers[drum.Name])
            hit.Add(Sound(layer, drum.Seconds, random).Rise(layer.Rise), layer.Level, layer.Delay);
        return hit.FadeOut(0.4).Scale(Signal.Amplitude(drum.PeakDb) / hit.Peak);
    }

    private Signal Sound(Layer layer, double seconds, Random random)
    {
        var sound = new Signal(sampleRate, seconds);
        switch (Enum.Parse<Kind>(layer.Kind, ignoreCase: true))
        {
            case Kind.Tone:
                sound.Shape((time, _) =>
                {
                    double extraTurns = (layer.Hz - layer.ToHz) * (1 - Math.Exp(-PitchDropRate * time)) / PitchDropRate;
                    return Math.Sin(Math.Tau * (layer.ToHz * time + extraTurns)) * Math.Exp(-layer.Rate * time);
                });
                break;
            case Kind.Noise:
                sound.AddDecaying(noise.Take(layer.Hz, layer.ToHz, random), 1, layer.Rate);
                // A wider, fainter band around it: sheer edges alone sound electronic.
                sound.AddDecaying(noise.Take(layer.Hz / 2, Math.Min(2 * layer.ToHz, TopHz), random), 0.3, 1.2 * layer.Rate);
                break;
            case Kind.Metal:
                for (int i = 0; i < MetalSines; i++)
                {
                    double hz = layer.Hz * Math.Pow(layer.ToHz / layer.Hz, random.NextDouble());
                    double amplitude = (0.3 + 2 * random.NextDouble()) / Math.Sqrt(MetalSines);
                    sound.AddSine(hz, amplitude, layer.Rate * (0.7 + 0.8 * random.NextDouble()), Math.Tau * random.NextDouble());
                }

                break;
        }

        return sound;
    }

    private sealed record Drum(int Id, string Name, double Seconds, double PeakDb, float Pan);

    private sealed record Layer(
        string Drum, string Kind, double Hz, double ToHz, double Level, double Delay, double Rise, double Rate);
}
