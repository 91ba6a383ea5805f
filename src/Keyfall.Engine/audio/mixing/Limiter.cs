using System.Runtime.CompilerServices;

namespace Keyfall.Engine;

/// <summary>Turns the mix down just before a peak would clip, and slowly up again. Quieter sound passes unchanged.</summary>
internal sealed class Limiter(int sampleRate)
{
    // The margin covers the little that the gain recovers while a frame waits in the look-ahead. A deep cut, as under
    // dozens of loud notes, recovers by at most its own share of the recovery, or that little would be a lot.
    private const float Ceiling = 0.95f;

    // Two thirds of a millisecond, which is all that the limiter adds to a note's delay.
    private const int LookAheadFrames = 32;

    private readonly float[] delayed = new float[2 * LookAheadFrames];

    // Longer than a bass note's period, or the gain would ripple with the wave and distort it.
    private readonly int holdFrames = sampleRate / 25;
    private readonly float recovery = 1 / (0.2f * sampleRate);

    private int cursor;
    private int holdLeft;
    private float gain = 1;
    private float target = 1;
    private float fall;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> stereo)
    {
        for (int i = 0; i < stereo.Length; i += 2)
        {
            float left = stereo[i], right = stereo[i + 1];
            Follow(MathF.Max(MathF.Abs(left), MathF.Abs(right)));

            stereo[i] = delayed[cursor] * gain;
            stereo[i + 1] = delayed[cursor + 1] * gain;
            delayed[cursor] = left;
            delayed[cursor + 1] = right;
            cursor = (cursor + 2) % delayed.Length;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Follow(float peak)
    {
        if (peak * target > Ceiling)
        {
            target = Ceiling / peak;
            fall = MathF.Max(fall, (gain - target) / LookAheadFrames);
            holdLeft = holdFrames;
        }

        if (gain > target)
        {
            gain = MathF.Max(target, gain - fall);
            return;
        }

        fall = 0;
        if (holdLeft > 0)
            holdLeft--;
        else
            gain = target = MathF.Min(1, gain + MathF.Min(1.01f - gain, gain) * recovery);
    }
}
