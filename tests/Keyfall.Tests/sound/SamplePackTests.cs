/*
 * Decodes the built sample packs and measures their sounds: onset, tuning, clean ending and how
 * long the piano keys ring. It also checks that decoding is shared and that a truncated pack is
 * refused.
 */
namespace Keyfall.Tests.Sound;

public class SamplePackTests
{
    [Theory]
    [InlineData(48000)]
    [InlineData(44100)]
    public async Task Every_sample_starts_at_once_is_in_tune_and_ends_in_silence(int rate)
    {
        var pack = await SamplePack.DecodeShared(BuiltPack(rate));
        Assert.Equal(185, pack.Ids.Count);

        Assert.All(MidiNotesName.noteList, id =>
        {
            Assert.True(pack.TryGet(id, out var sample));
            Assert.Equal((rate, 1), (sample.Waveform.SampleRate, sample.Waveform.Channels));
            float[] sound = Array.ConvertAll(sample.Waveform.Values.ToArray(), value => value / 32767f);
            float peak = sound.Peak();

            Assert.InRange(peak, 0.1, 0.9);
            // At 48000 Hz this is the first 240 values, or 5 ms. The sound must pass a tenth of
            // its peak in that time, while the very first value stays below it.
            Assert.True(sound[..(rate / 200)].Peak() > 0.1 * peak, "It starts late.");
            Assert.True(Math.Abs(sound[0]) < 0.1 * peak && sound[^50..].Peak() < 0.001, "It clicks.");

            // Drums have no pitch, and the piano's two ends are stretched too far to tell one this simply.
            int note = id % MidiNotesName.BankSize;
            if (id < 3000 && note is >= 35 and <= 96)
            {
                float[] start = sound[..(rate / 3)];
                // The note must be stronger than its neighbours up to two semitones away: for 69,
                // the candidates are 67 to 71.
                Assert.Equal(note, Enumerable.Range(note - 2, 5).MaxBy(near => Strength(start, near, rate)));
            }
        });
    }

    [Fact]
    public async Task Every_piano_key_rings_on_through_the_three_seconds_that_its_figures_cover()
    {
        var pack = await SamplePack.DecodeShared(BuiltPack(48000));
        Assert.All(Enumerable.Range(21, 88), key =>
        {
            Assert.True(pack.TryGet(key, out var sample));
            short[] values = sample.Waveform.Values.ToArray();
            Assert.True(values.Length >= 3.05 * 48000, $"Key {key} stops after {values.Length / 48000.0:0.00} s.");
            double Rms(double from, double to) =>
                Math.Sqrt(values[(int)(from * 48000)..(int)(to * 48000)].Average(value => (double)value * value));
            // A thousandth in amplitude is 60 dB below the first tenth of a second.
            Assert.True(Rms(2.9, 3) > 1e-3 * Rms(0, 0.1), $"Key {key} has died away by 3 s.");
        });
    }

    /// <summary>
    /// BuiltPack reads a new array on each call, so the sharing cannot depend on being handed the
    /// same array.
    /// </summary>
    [Fact]
    public void A_pack_is_decoded_once_for_all_engines() =>
        Assert.Same(SamplePack.DecodeShared(BuiltPack(48000)), SamplePack.DecodeShared(BuiltPack(48000)));

    [Theory]
    [InlineData(3)]
    [InlineData(20)]
    [InlineData(100_000)]
    public void A_pack_that_is_cut_short_is_refused(int length) =>
        Assert.Throws<InvalidDataException>(() => SamplePackFile.Read(BuiltPack(48000)[..length]));

    /// <summary>
    /// PianoTests reads its pack through this as well.
    /// </summary>
    internal static byte[] BuiltPack(int rate) =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "resources", "Audio", $"VudovKeysOgg_{rate}Hz.pack"));

    /// <summary>
    /// Adds the octave above to the fundamental, so that a key with a weak fundamental is still
    /// recognised. Note 57 is measured at 220 and 440 Hz.
    /// </summary>
    private static double Strength(float[] sound, int note, int rate)
    {
        double hz = 440 * Math.Pow(2, (note - 69) / 12.0);
        return sound.Level(hz, rate) + sound.Level(2 * hz, rate);
    }
}
