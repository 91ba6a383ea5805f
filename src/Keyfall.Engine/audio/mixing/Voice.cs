using System.Runtime.CompilerServices;

namespace Keyfall.Engine;

/// <summary>One waveform on its way out, resampled to the device's rate. Belongs to the audio thread.</summary>
internal sealed class Voice
{
    private Waveform? waveform;
    private double position;
    private double step;
    private float left;
    private float right;
    private float gain;
    private float targetGain;
    private float gainPerFrame;
    private int rampFrames;
    private float peak;

    public bool IsSounding => waveform != null;

    /// <summary>True once it is fading out for good.</summary>
    public bool IsReleased { get; private set; }

    public bool Loop { get; set; }

    public float Gain => gain;

    public double SecondsPlayed => waveform == null ? 0 : position / waveform.SampleRate;

    /// <summary>How loud it is now, from 0 to 1, to a step of the waveform's loudness.</summary>
    public float Level => waveform == null ? 0 : gain * waveform.LoudnessAt((int)position);

    /// <summary>How loud it is now against the loudest that it has been: 1 at its peak, 0 when silent.</summary>
    public float LevelAgainstPeak => peak > 0 ? Level / peak : 0;

    public bool IsPlaying(Waveform other) => waveform == other;

    public void Start(Waveform source, int deviceRate, float volume, float pan)
    {
        waveform = source;
        position = 0;
        step = (double)source.SampleRate / deviceRate;
        // Constant power, and unity in the middle.
        left = MathF.Sqrt(1 - pan) / Waveform.FullScale;
        right = MathF.Sqrt(1 + pan) / Waveform.FullScale;
        gain = targetGain = volume;
        peak = volume * source.Peak;
        rampFrames = 0;
        IsReleased = false;
    }

    public void RampTo(float volume, int frames)
    {
        if (volume == targetGain || IsReleased)
            return;
        targetGain = volume;
        rampFrames = frames;
        gainPerFrame = (volume - gain) / frames;
    }

    public void Release(int frames)
    {
        RampTo(0, frames);
        IsReleased = true;
    }

    // Optimised from the first call: the first chord must not wait for the compiler's second tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddTo(Span<float> stereo)
    {
        if (waveform is not { } source)
            return;

        var values = source.Values;
        int frames = source.Frames;
        bool mono = source.Channels == 1;
        for (int i = 0; i < stereo.Length; i += 2)
        {
            if (position >= frames && Loop && frames > 0)
                position %= frames;
            if (position >= frames || (IsReleased && rampFrames == 0))
            {
                waveform = null;
                return;
            }

            if (rampFrames > 0)
                gain = --rampFrames == 0 ? targetGain : gain + gainPerFrame;

            float first = Read(values, source.Channels, 0);
            stereo[i] += first * gain * left;
            stereo[i + 1] += (mono ? first : Read(values, 2, 1)) * gain * right;
            position += step;
        }
    }

    // Catmull-Rom between the two nearest frames; a straight line would dull the treble audibly.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Read(ReadOnlySpan<short> values, int stride, int channel)
    {
        int frame = (int)position;
        int at = frame * stride + channel;
        if (step == 1)
            return values[at];

        float t = (float)(position - frame);
        float a = At(values, at - stride), b = values[at], c = At(values, at + stride), d = At(values, at + 2 * stride);
        return b + 0.5f * t * (c - a + t * (2 * a - 5 * b + 4 * c - d + t * (3 * (b - c) + d - a)));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float At(ReadOnlySpan<short> values, int index) =>
        (uint)index < (uint)values.Length ? values[index] : Loop ? values[(index + 2 * values.Length) % values.Length] : 0;
}
