namespace Corvella.Keyfall;

public static class SongFileName
{
    public const string Extension = ".mid";

    /// <summary>As many characters as still make a file name on every system, in any script.</summary>
    public const int MaxLength = 60;

    /// <summary>The name of a file directly in the data folder; <paramref name="current"/> if nothing new was typed.</summary>
    public static string FromTyped(string typed, string current)
    {
        string name = typed[(typed.LastIndexOfAny(['/', '\\']) + 1)..];
        if (name == current || string.IsNullOrWhiteSpace(name) || IsExtension(name))
            return current;

        // The extension is what follows the first dot. The name must also end in it, or the file would never be listed.
        bool isComplete = name.Split('.') is [_, var second, ..]
            && IsExtension("." + second) && IsExtension(Path.GetExtension(name));
        return isComplete ? name : name + Extension;
    }

    public static string WithoutExtension(string name) =>
        name.Length > Extension.Length && IsExtension(Path.GetExtension(name)) ? name[..^Extension.Length] : name;

    private static bool IsExtension(string text) => text.Equals(Extension, StringComparison.OrdinalIgnoreCase);
}
