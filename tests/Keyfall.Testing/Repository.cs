namespace Keyfall.Testing;

/// <summary>The checkout that the running tests were built from.</summary>
public static class Repository
{
    public static string Root { get; } = FindRoot();

    public static string PathOf(params string[] segments) => Path.Combine([Root, .. segments]);

    /// <summary>Where a picture for people to look at goes.</summary>
    public static string ScreenshotPath(string name) =>
        Path.Combine(Directory.CreateDirectory(PathOf("artifacts", "screens")).FullName, name + ".png");

    private static string FindRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Keyfall.slnx")))
            folder = folder.Parent
                ?? throw new DirectoryNotFoundException("Keyfall.slnx is not above " + AppContext.BaseDirectory);
        return folder.FullName;
    }
}
