namespace Keyfall.Tests.Sound;

public class PianoTests
{
    [Fact]
    public async Task Keys_an_octave_apart_add_up_as_their_powers_do()
    {
        // The lower key's partials that fall on the higher key's start at phases unlike those, key by key; with the same
        // phases for every key they added in step, 1 to 2 dB over their powers in most of the octaves.
        var pack = await SamplePack.DecodeShared(SamplePackTests.BuiltPack(48000));
        double[] excess = [.. Enumerable.Range(21, 76).Select(key => ExcessOverPowers(pack, key, key + 12))];

        // Any one chord adds up as it happens to, but as many add over their powers as under, and by as much.
        Assert.InRange(excess.Average(), -0.3, 0.3);
        Assert.InRange(excess.Count(decibels => decibels > 0.05), excess.Length / 3, 2 * excess.Length / 3);
        Assert.InRange(excess.Count(decibels => decibels < -0.05), excess.Length / 3, 2 * excess.Length / 3);
    }

    private static double ExcessOverPowers(SamplePack pack, int low, int high)
    {
        var (a, b) = (Start(pack, low), Start(pack, high));
        double Power(IEnumerable<double> sound) => sound.Sum(value => value * value);
        return 10 * Math.Log10(Power(a.Zip(b, (x, y) => x + y)) / (Power(a) + Power(b)));
    }

    private static double[] Start(SamplePack pack, int key)
    {
        Assert.True(pack.TryGet(key, out var sample));
        return [.. sample.Waveform.Values[..48000].ToArray().Select(value => (double)value)];
    }
}
