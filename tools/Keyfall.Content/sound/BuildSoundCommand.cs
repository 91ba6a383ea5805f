using System.Collections.Concurrent;
using System.CommandLine;
using Corvella.Keyfall;
using Keyfall.Engine;

namespace Keyfall.Content;

/// <summary>Synthesises the two sample packs and the clips.</summary>
internal static class BuildSoundCommand
{
    private const int ClipRate = 48000;

    private static readonly int[] PackRates = [48000, 44100];

    public static Command Create()
    {
        var tones = new Argument<DirectoryInfo>("tones") { Description = "The folder of tone figures." };
        var output = new Argument<DirectoryInfo>("output") { Description = "The resource folder." };
        var command = new Command("build-sound", "Makes the sample packs and the clips (a step of the build).") { tones, output };
        command.SetAction(parsed => Build(parsed.GetRequiredValue(tones), parsed.GetRequiredValue(output)));
        return command;
    }

    private static void Build(DirectoryInfo tones, DirectoryInfo output)
    {
        string folder = output.CreateSubdirectory("Audio").FullName;
        foreach (int rate in PackRates)
            File.WriteAllBytes(Path.Combine(folder, $"VudovKeysOgg_{rate}Hz.pack"), BuildPack(new Instruments(tones, rate)));

        var instruments = new Instruments(tones, ClipRate);
        Parallel.ForEach(tones.GetFiles(Path.Combine("clips", "*.txt")), score =>
        {
            byte[] ogg = OggWriter.Encode(ClipScore.Perform(score, instruments));
            File.WriteAllBytes(Path.Combine(folder, Path.ChangeExtension(score.Name, "ogg")), ogg);
        });
    }

    private static byte[] BuildPack(Instruments instruments)
    {
        // One at a time to each thread, because a bass key costs a hundred times what a drum does.
        var ids = Partitioner.Create(MidiNotesName.noteList, EnumerablePartitionerOptions.NoBuffering);
        var samples = ids.AsParallel().Select(id =>
        {
            var (sound, pan) = instruments.Sample(id);
            return new PackedSample(id, pan, OggWriter.Encode(sound));
        });
        return SamplePackFile.Write([.. samples.OrderBy(sample => sample.Id)]);
    }
}
