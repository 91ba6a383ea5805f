namespace Keyfall.Content;

/// <summary>A grand piano, rebuilt from the figures in content/tones/piano (whose README credits the recording).</summary>
internal sealed class Piano(string folder, int sampleRate)
{
    private const int LowestKey = 21;
    private const int MiddleC = 60;
    private const int HighestKey = 108;
    private const double Gain = 1.4;

    // Every key keeps the whole of the 3 s that its figures were measured over, treble strings included, and then fades.
    // Nothing ends a note, so the long low strings are damped here too.
    private const double Seconds = 3.6;
    private const double FadeFrom = 3.05;

    // Starting phases spread by the golden ratio, so that the partials don't all peak at once, and turned by key: a partial
    // that falls on another key's in a chord starts at another phase than that one, each key at its own.
    private const double PhaseSpread = 0.381966;
    private const double KeyTurn = 0.618034;

    public const string RestoredFile = "restored.csv";

    private readonly List<KeyRow> keys = ToneTable.Read<KeyRow>(folder, "keys.csv");
    private readonly ILookup<int, Partial> partials = ToneTable.Read<Partial>(folder, "partials.csv").ToLookup(row => row.Key);
    private readonly Dictionary<(int, int), Restoration.Row> restored = ReadRestored(folder);
    private readonly ILookup<int, Band> bands = ToneTable.Read<Band>(folder, "attack.csv").ToLookup(row => row.Key);

    /// <summary>As the pianist hears it: the bass a little to the left, the treble a little to the right.</summary>
    public static float Pan(int key) => (float)AcrossKeys(key, -0.3, -0.05, 0.35);

    /// <param name="asFitted">Tuned as recorded, at the level measured, with every partial as the figures have it.</param>
    public Signal Play(int key, bool asFitted = false)
    {
        var source = keys.MinBy(row => Math.Abs(row.Key - key))!;
        double cents = asFitted ? 0 : StretchCents(key) - source.Cents;
        double shift = Math.Pow(2, (key - source.Key) / 12.0 + cents / 1200);
        var tone = new Signal(sampleRate, Seconds);

        foreach (var partial in PartialsOf(source.Key, asFitted))
            AddPartial(tone, partial, shift, key);

        var keyBands = bands[source.Key].ToList();
        var noise = KeyNoise.Bands(key, [.. keyBands.Select(band => (band.LowHz, band.HighHz))], sampleRate);
        foreach (var (band, period) in keyBands.Zip(noise))
        {
            tone.AddRepeating(
                period, Signal.Amplitude(band.FastDb), band.FastRate, Signal.Amplitude(band.SlowDb), band.SlowRate);
        }

        // Voiced so that a melody carries over its accompaniment.
        double gain = asFitted ? 1 : Gain * Signal.Amplitude(source.GainDb + AcrossKeys(key, -0.5, -0.5, 5));
        return tone.Rise(AcrossKeys(key, 0.008, 0.004, 0.001)).FadeOut((Seconds - FadeFrom) / Seconds).Scale(gain);
    }

    /// <summary>The keys that were measured, which the others are tuned from.</summary>
    public IEnumerable<int> MeasuredKeys => keys.Select(row => row.Key);

    /// <summary>What a measured key sounds: its partials, with those that the recording's mono mix cancelled given back.</summary>
    /// <param name="asFitted">Every partial as the figures have it.</param>
    public IEnumerable<Partial> PartialsOf(int measuredKey, bool asFitted = false) =>
        asFitted ? partials[measuredKey] : partials[measuredKey].Select(Restore);

    // Without it the piano would sound the holes that the mix left, and nothing would tell: the build stops instead.
    private static Dictionary<(int, int), Restoration.Row> ReadRestored(string folder) =>
        File.Exists(Path.Combine(folder, RestoredFile))
            ? ToneTable.Read<Restoration.Row>(folder, RestoredFile).ToDictionary(row => (row.Key, row.N))
            : throw new FileNotFoundException(
                $"{Path.Combine(folder, RestoredFile)} is missing, and without it the piano would keep the partials that the "
                + "recording's mono mix cancelled. The content tool's \"figures --restore\" writes it.",
                Path.Combine(folder, RestoredFile));

    private static void AddPartial(Signal tone, Partial partial, double shift, int key)
    {
        double hz = partial.Hz * shift;
        double phase = Math.Tau * (PhaseSpread * partial.N * partial.N + partial.N * (KeyTurn * key % 1));
        foreach (var (weight, rate) in new[] { (partial.FastWeight, partial.FastRate), (partial.SlowWeight, partial.SlowRate) })
        {
            double amplitude = partial.Amplitude * weight;
            tone.AddSine(hz, amplitude, rate, phase);
            tone.AddSine(hz + partial.BeatHz, amplitude * partial.BeatDepth, rate + partial.BeatFade, phase + partial.BeatPhase);
        }
    }

    // The partials that the recording's mono mix cancelled, given back (figures/Restoration.cs).
    private Partial Restore(Partial partial) => restored.TryGetValue((partial.Key, partial.N), out var row)
        ? partial with
        {
            Amplitude = row.Amplitude,
            FastWeight = row.FastWeight,
            FastRate = row.FastRate,
            SlowWeight = row.SlowWeight,
            SlowRate = row.SlowRate,
        }
        : partial;

    private static double AcrossKeys(int key, double lowest, double middle, double highest) => key < MiddleC
        ? double.Lerp(lowest, middle, (double)(key - LowestKey) / (MiddleC - LowestKey))
        : double.Lerp(middle, highest, (double)(key - MiddleC) / (HighestKey - MiddleC));

    private double StretchCents(int key)
    {
        var (below, above) = (keys.Last(row => row.Key <= key), keys.First(row => row.Key >= key));
        return double.Lerp(below.SmoothCents, above.SmoothCents, (double)(key - below.Key) / Math.Max(1, above.Key - below.Key));
    }

    private sealed record KeyRow(int Key, double Cents, double SmoothCents, double GainDb);

    private sealed record Band(
        int Key, double LowHz, double HighHz, double FastDb, double FastRate, double SlowDb, double SlowRate);

    internal sealed record Partial(
        int Key, int N, double Hz, double Amplitude,
        double FastWeight, double FastRate, double SlowWeight, double SlowRate,
        double BeatHz, double BeatDepth, double BeatPhase, double BeatFade);
}
