/*
 * Runs the content tool's render and sample commands and checks the exit code, the output and the
 * sound read back from the file. Each test writes to out.wav in a temporary folder of its own.
 */
using System.Runtime.InteropServices;

namespace Keyfall.Tests.Sound;

public sealed class PreviewTests : IDisposable
{
    /// <summary>
    /// ReadWav takes everything after these bytes as 16-bit samples, so a longer header would be
    /// read as sound.
    /// </summary>
    private const int WavHeaderBytes = 44;

    private readonly TempFolder folder = new();

    private string Wav => folder.PathOf("out.wav");

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("MapleLeafRag")]
    [InlineData("CanCan")]
    public void The_densest_songs_render_loud_throughout_and_never_clip(string storeID)
    {
        Assert.Equal((0, ""), ContentTool.Run("render", storeID, Wav));

        var seconds = ReadWav().Chunk(2 * Listening.Rate).ToList();
        Assert.InRange(seconds.Count, 30, 105);
        // The last four chunks may fall under 0.05, as the ending dies away.
        Assert.All(seconds[..^4], second => Assert.InRange(second.Peak(), 0.05, 0.99));
    }

    [Fact]
    public void A_sample_is_written_at_its_pitch()
    {
        Assert.Equal((0, ""), ContentTool.Run("sample", "69", Wav));

        float[] start = ReadWav()[..(Listening.Rate / 4)];
        // 466 Hz is one semitone above key 69's 440 Hz, so a sample written a semitone too high
        // fails.
        Assert.True(start.Level(440) > 10 * start.Level(466));
    }

    [Theory]
    [InlineData("sample", "20")]
    [InlineData("render", "../SongData")]
    public void What_does_not_exist_is_one_error_line(string command, string what)
    {
        var (exitCode, output) = ContentTool.Run(command, what, Wav);

        Assert.Equal(1, exitCode);
        Assert.Contains(what, Assert.Single(output.Split('\n')));
        Assert.False(File.Exists(Wav));
    }

    private float[] ReadWav() => Array.ConvertAll(
        MemoryMarshal.Cast<byte, short>(File.ReadAllBytes(Wav).AsSpan(WavHeaderBytes)).ToArray(), value => value / 32767f);
}
