namespace Keyfall.Engine;

/// <summary>The files that ship with the game, by their path without the extension: "SongData", "Fonts/Inter-Bold".</summary>
public static class Resources
{
    /// <summary>Beside the program, unless the host names another.</summary>
    public static string DefaultFolder { get; } = Path.Combine(AppContext.BaseDirectory, "resources");

    public static string Folder => Runtime.CurrentOrNull?.Host.ResourceFolder ?? DefaultFolder;

    /// <summary>The file of a resource, or null. A path that leads out of the folder names no resource.</summary>
    public static string? Locate(string path)
    {
        if (path.Contains('\0'))
            return null;
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Folder)) + Path.DirectorySeparatorChar;
        string stem = Path.GetFullPath(path, root);
        string? folder = Path.GetDirectoryName(stem);
        if (!stem.StartsWith(root, StringComparison.Ordinal) || !Directory.Exists(folder))
            return null;
        return Directory.EnumerateFiles(folder).FirstOrDefault(file => Path.ChangeExtension(file, null) == stem);
    }

    public static bool Exists(string path) => Locate(path) is not null;

    public static byte[]? LoadBytes(string path) => Locate(path) is { } file ? File.ReadAllBytes(file) : null;

    public static string? LoadText(string path) => Locate(path) is { } file ? File.ReadAllText(file) : null;
}
