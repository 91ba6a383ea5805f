namespace Keyfall.Tests.Sound;

/// <summary>Test tones, and ways to tell what is in a mix.</summary>
internal static class Listening
{
    public const int Rate = 48000;

    public static Waveform Sine(double hz, double seconds = 2, float level = 0.04f, int rate = Rate) =>
        new([.. Enumerable.Range(0, (int)(seconds * rate)).Select(i => level * (float)Math.Sin(Math.Tau * hz * i / rate))], rate);

    public static Sample Note(double hz, float level = 0.04f) => new((int)hz, 0, Sine(hz, level: level));

    /// <summary>Pulls sound as a device would, and gives the left channel.</summary>
    public static float[] Hear(this Mixer mixer, double seconds, int rate = Rate)
    {
        var stereo = new float[2 * (int)Math.Round(seconds * rate)];
        for (int at = 0; at < stereo.Length; at += 512)
            mixer.Render(stereo.AsSpan(at, Math.Min(512, stereo.Length - at)));
        return [.. stereo.Where((_, index) => index % 2 == 0)];
    }

    /// <summary>The amplitude of one frequency.</summary>
    public static double Level(this float[] sound, double hz, int rate = Rate)
    {
        double sin = sound.Select((value, i) => value * Math.Sin(Math.Tau * hz * i / rate)).Sum();
        double cos = sound.Select((value, i) => value * Math.Cos(Math.Tau * hz * i / rate)).Sum();
        return 2 * double.Hypot(sin, cos) / sound.Length;
    }

    public static float Peak(this float[] sound) => sound.Max(Math.Abs);

    /// <summary>A click shows as a step between neighbours far larger than the wave's own.</summary>
    public static float LargestStep(this float[] sound) => sound.Zip(sound.Skip(1), (a, b) => Math.Abs(b - a)).Max();
}
