namespace Keyfall.Testing;

/// <summary>The checkout that the running tests were built from.</summary>
public static class Repository
{
    public static string Root { get; } = FindRoot();

    public static string PathOf(params string[] segments) => Path.Combine([Root, .. segments]);

    private static string FindRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Keyfall.slnx")))
            folder = folder.Parent ?? throw new DirectoryNotFoundException("Keyfall.slnx is not above " + AppContext.BaseDirectory);
        return folder.FullName;
    }
}
