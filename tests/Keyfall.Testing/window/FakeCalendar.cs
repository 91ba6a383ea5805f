namespace Keyfall.Testing;

/// <summary>libfaketime, which moves a program's calendar while its steady clock goes on.</summary>
public static class FakeCalendar
{
    /// <summary>Where Debian puts it for each architecture, under /usr/lib/&lt;triplet&gt;/faketime.</summary>
    public static string? Library { get; } = Find();

    /// <summary>The variables that move the calendar of a program by <paramref name="offset"/>, as "+1d".</summary>
    public static (string Name, string Value)[] Environment(string offset) =>
        [("LD_PRELOAD", Library!), ("FAKETIME", offset), ("FAKETIME_DONT_FAKE_MONOTONIC", "1")];

    /// <summary>Skips the test without the library, or fails it under CI, where every tool must be there.</summary>
    public static void Require(Action<string> skip)
    {
        if (Library is not null)
            return;
        if (System.Environment.GetEnvironmentVariable("CI") == "true")
            throw new InvalidOperationException("libfaketime is needed.");
        skip("libfaketime is missing.");
    }

    private static string? Find()
    {
        if (!Directory.Exists("/usr/lib"))
            return null;
        return Directory.EnumerateDirectories("/usr/lib")
            .Select(folder => Path.Combine(folder, "faketime", "libfaketime.so.1"))
            .Append("/usr/lib/faketime/libfaketime.so.1")
            .FirstOrDefault(File.Exists);
    }
}
