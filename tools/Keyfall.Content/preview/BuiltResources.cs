namespace Keyfall.Content;

/// <summary>What the build made. The tool cannot carry a copy, since it is the one that makes it.</summary>
internal static class BuiltResources
{
    // The tool runs from artifacts/bin/Keyfall.Content/release.
    private static string Folder => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../content/resources"));

    public static byte[] SamplePack() => File.ReadAllBytes(Find("Audio/VudovKeysOgg_48000Hz.pack"));

    public static string Find(string file)
    {
        string path = Path.Combine(Folder, file);
        return File.Exists(path)
            ? path
            : throw new FileNotFoundException("The content is not built yet: run \"dotnet build -c Release\" first.");
    }

    /// <summary>Runs a command's work and gives its exit code: a bad argument or file is one line, not a stack trace.</summary>
    public static int Report(Action work)
    {
        try
        {
            work();
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }
}
