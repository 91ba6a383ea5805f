/*
 * Defines the command that renders a built song to a WAV file. Write looks the song up in the
 * catalogue, reads its level in whichever format it was built, has Performance mix it with the
 * built samples and passes the result to WavWriter.
 */
using System.CommandLine;
using Corvella.Keyfall;
using Keyfall.Engine;

namespace Keyfall.Content;

/// <summary>Writes a built song as a WAV file.</summary>
internal static class RenderCommand
{
    public static Command Create()
    {
        var storeId = new Argument<string>("storeID") { Description = "The song's key in the catalogue." };
        var output = new Argument<FileInfo>("file.wav");
        var command = new Command("render", "Sounds a song as a faultless player would.") { storeId, output };
        command.SetAction(parsed =>
            BuiltResources.Report(() => Write(parsed.GetRequiredValue(storeId), parsed.GetRequiredValue(output))));
        return command;
    }

    private static void Write(string storeId, FileInfo output)
    {
        // An unknown key raises an exception type that Report catches, so it ends as one line and
        // exit code 1.
        var song = CatalogueCsv.ReadSongs(Text("SongData.csv")).Find(row => row.storeID == storeId)
            ?? throw new InvalidDataException($"The catalogue holds no song \"{storeId}\".");
        // BuiltSong picks the output format by this same test, so the two must change together.
        var level = song.isDadirOzive > 0
            ? ScoreTextConverter.ToLevel(song, Text(ScoreTextConverter.ResourceName(song) + ".json"))
            : MidiLevel.Read(song, File.ReadAllBytes(BuiltResources.Find($"Songs/{storeId}.mid")));
        WavWriter.Write(output, Performance.Render(level, SamplePack.Decode(BuiltResources.SamplePack())));
    }

    private static string Text(string file) => File.ReadAllText(BuiltResources.Find(file));
}
