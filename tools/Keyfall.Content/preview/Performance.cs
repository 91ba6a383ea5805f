/*
 * Mixes a whole level into one stereo buffer in memory. Render alternates between mixing up to the
 * next sound's start and starting that sound, so the sounds must come in time order and there must
 * be at least one.
 */
using Corvella.Keyfall;
using Keyfall.Engine;

namespace Keyfall.Content;

/// <summary>One pass of a song with every tile tapped on time, through the game's own mixer.</summary>
internal static class Performance
{
    private const int SampleRate = 48000;
    private const int Channels = 2;
    private const double RingOutSeconds = 3.5;

    public static Waveform Render(LevelDataModel level, SamplePack pack)
    {
        var sounds = TileSound.OfFaultlessPass(level);
        var stereo = new float[Position(sounds[^1].Time + RingOutSeconds)];
        var mixer = new Mixer(SampleRate);
        int mixed = 0;
        foreach (var (time, sound) in sounds)
        {
            mixer.Render(stereo.AsSpan(mixed..Position(time)));
            mixed = Position(time);
            if (pack.TryGet(sound.SampleId, out var sample))
                mixer.Play(sample, sound.Volume);
        }

        mixer.Render(stereo.AsSpan(mixed));
        return new Waveform(stereo, SampleRate, Channels);
    }

    /// <summary>
    /// Truncates to a whole frame before multiplying, so a position never splits a left and right
    /// pair: 0.5 s gives 2 × 24000 = 48000.
    /// </summary>
    private static int Position(double seconds) => Channels * (int)(seconds * SampleRate);
}
