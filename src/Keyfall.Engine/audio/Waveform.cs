using System.Buffers;
using NVorbis;

namespace Keyfall.Engine;

/// <summary>Decoded sound, mono or interleaved stereo, kept as 16-bit values to halve its memory. Immutable.</summary>
public sealed class Waveform
{
    internal const float FullScale = short.MaxValue;

    /// <summary>Frames to a step of <see cref="LoudnessAt"/>: 21 ms at 48 kHz.</summary>
    internal const int LoudnessStep = 1024;

    private readonly short[] values;

    // The peak of each step, from 0 to 1.
    private readonly float[] loudness;

    /// <param name="samples">From -1 to 1.</param>
    public Waveform(ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        if (channels is not (1 or 2) || sampleRate <= 0)
            throw new InvalidDataException($"Sound with {channels} channels at {sampleRate} Hz cannot be played.");

        SampleRate = sampleRate;
        Channels = channels;
        values = GC.AllocateUninitializedArray<short>(samples.Length);
        Quantise(samples, values);
        loudness = Steps(values, channels);
        Peak = loudness.Length == 0 ? 0 : loudness.Max();
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public int Frames => values.Length / Channels;

    public ReadOnlySpan<short> Values => values;

    /// <summary>The largest value, from 0 to 1.</summary>
    public float Peak { get; }

    /// <summary>The peak of the stretch of <see cref="LoudnessStep"/> frames that holds this frame; 0 past the end.</summary>
    public float LoudnessAt(int frame) => (uint)(frame / LoudnessStep) < (uint)loudness.Length ? loudness[frame / LoudnessStep] : 0;

    public static Waveform FromOgg(ArraySegment<byte> ogg)
    {
        using var reader = new VorbisReader(new MemoryStream(ogg.Array!, ogg.Offset, ogg.Count, writable: false));
        int length = checked((int)reader.TotalSamples * reader.Channels);
        float[] scratch = ArrayPool<float>.Shared.Rent(length);
        int read = reader.ReadSamples(scratch, 0, length);
        var waveform = new Waveform(scratch.AsSpan(0, read), reader.SampleRate, reader.Channels);
        ArrayPool<float>.Shared.Return(scratch);
        return waveform;
    }

    private static float[] Steps(short[] values, int channels)
    {
        int step = LoudnessStep * channels;
        var steps = new float[(values.Length + step - 1) / step];
        for (int i = 0; i < values.Length; i++)
            steps[i / step] = MathF.Max(steps[i / step], Math.Abs(values[i] / FullScale));

        return steps;
    }

    private static void Quantise(ReadOnlySpan<float> samples, Span<short> values)
    {
        int i = 0;
        for (; i + Vector<short>.Count <= samples.Length; i += Vector<short>.Count)
            Vector.Narrow(Scale(samples[i..]), Scale(samples[(i + Vector<float>.Count)..])).CopyTo(values[i..]);
        for (; i < samples.Length; i++)
            values[i] = (short)MathF.Round(Math.Clamp(samples[i], -1, 1) * FullScale);

        static Vector<int> Scale(ReadOnlySpan<float> part) =>
            Vector.ConvertToInt32(Vector.Round(Vector.Clamp(new(part), -Vector<float>.One, Vector<float>.One) * FullScale));
    }
}
