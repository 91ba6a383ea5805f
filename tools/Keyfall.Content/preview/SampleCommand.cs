/*
 * Defines the command that writes a single sample to a WAV file. Write searches the built pack by
 * ID, decodes the Ogg data that it finds and leaves the file to WavWriter, while Report turns
 * expected failures into an exit code.
 */
using System.CommandLine;
using Keyfall.Engine;

namespace Keyfall.Content;

/// <summary>Writes one sample of the built pack as a WAV file.</summary>
internal static class SampleCommand
{
    public static Command Create()
    {
        var id = new Argument<int>("id") { Description = "The bank × 1000 + the MIDI note: 60 is the piano's middle C." };
        var output = new Argument<FileInfo>("file.wav");
        var command = new Command("sample", "Decodes one sample from the built pack.") { id, output };
        command.SetAction(parsed =>
            BuiltResources.Report(() => Write(parsed.GetRequiredValue(id), parsed.GetRequiredValue(output))));
        return command;
    }

    private static void Write(int id, FileInfo output)
    {
        var sample = SamplePackFile.Read(BuiltResources.SamplePack()).Find(sample => sample.Id == id);
        // Find gives the default value, not an exception, when no ID matches.
        if (sample == default)
            throw new InvalidDataException(FormattableString.Invariant($"The pack holds no sample {id}."));
        WavWriter.Write(output, Waveform.FromOgg(sample.Ogg));
    }
}
