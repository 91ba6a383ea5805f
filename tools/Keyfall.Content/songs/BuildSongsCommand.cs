/*
 * Defines the build step that turns a folder of song files into game resources. Build first reads
 * and converts every song, keeping the results in memory, then converts the chord file. Song
 * resources and the catalogue are written only if all of that succeeded, so a notation mistake
 * leaves neither half updated. Read reports such mistakes and lets the build go on to the next
 * file.
 */
using System.CommandLine;

namespace Keyfall.Content;

/// <summary>Turns the song files into the game's song resources, its catalogue and the chords that its buttons play.</summary>
internal static class BuildSongsCommand
{
    private const string ChordsFile = "button-chords.txt";

    public static Command Create()
    {
        var source = new Argument<DirectoryInfo>("songs") { Description = "The folder of song files." };
        var output = new Argument<DirectoryInfo>("output") { Description = "The resource folder." };
        var command = new Command("build-songs", "Builds the songs and the catalogue (a step of the build).") { source, output };
        command.SetAction(parsed => Build(parsed.GetRequiredValue(source), parsed.GetRequiredValue(output).FullName));
        return command;
    }

    private static int Build(DirectoryInfo source, string output)
    {
        var songs = new List<BuiltSong>();
        bool isSound = true;
        // The &= operator still calls Read after a failure, so one run reports the mistakes of all
        // song files.
        foreach (var file in source.GetFiles("*.song"))
            isSound &= Read(file.FullName, lines => Add(songs, BuiltSong.From(file.Name, lines)));

        isSound &= Read(Path.Combine(source.FullName, ChordsFile), lines =>
            Write(output, "Audio/BackgroundChords.mid", MidiSongWriter.WriteChords(ReadChords(lines))));
        if (!isSound)
            return 1;

        foreach (var song in songs)
            Write(output, song.ResourcePath, song.Bytes);
        // GetFiles promises no order, so the rows are sorted by number to keep the catalogue
        // stable.
        CatalogueWriter.Write(Path.Combine(output, "SongData.csv"), songs.Select(song => song.Row).OrderBy(row => row.ID));
        return 0;
    }

    /// <summary>
    /// Throws on a clash inside Read's callback, so the message names the later of the two files.
    /// </summary>
    private static void Add(List<BuiltSong> songs, BuiltSong song)
    {
        var (row, path, _) = song;
        var twin = songs.Find(other => other.Row.ID == row.ID || other.Row.storeID == row.storeID || other.ResourcePath == path);
        if (twin is not null)
            throw new FormatException($"\"{twin.Row.name}\" has the same number, storeID or resource name.");
        songs.Add(song);
    }

    /// <summary>
    /// Runs lazily: a bad chord throws while WriteChords enumerates, which is still within Read's
    /// try and before the file is written.
    /// </summary>
    private static IEnumerable<int[]> ReadChords(string[] lines) => lines
        .SelectMany(line => line.Split("//")[0].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        .Select(Instrument.Piano.Chord);

    private static bool Read(string path, Action<string[]> use)
    {
        try
        {
            use(File.ReadAllLines(path));
            return true;
        }
        catch (FormatException mistake)
        {
            // In this form the build shows the line as one of its own errors.
            Console.Error.WriteLine($"{path}: error: {mistake.Message}");
            return false;
        }
    }

    private static void Write(string output, string resource, byte[] bytes)
    {
        // The resource name may hold folders, as in "Audio/BackgroundChords.mid", so the parent is
        // created first.
        var file = new FileInfo(Path.Combine(output, resource));
        file.Directory!.Create();
        File.WriteAllBytes(file.FullName, bytes);
    }
}
