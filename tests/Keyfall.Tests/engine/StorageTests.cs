/*
 * Checks what the engine keeps on disk and what it lets a caller reach: preferences and the device
 * id, the bounded log file, resource names and links. Each test works in its own temporary folder,
 * which Dispose removes. The preference tests open a game on that folder, dispose it and open
 * another, so a value has to come through the files to be seen again.
 */
namespace Keyfall.Tests.EngineLayer;

public sealed class StorageTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void PreferencesAndTheDeviceIdOutliveTheGame()
    {
        string id;
        using (Open())
        {
            Preferences.SetInt("level", -7);
            id = App.DeviceId;
        }

        using var again = Open();
        Assert.Equal((-7, id), (Preferences.GetInt("level"), App.DeviceId));
    }

    [Fact]
    public void DamagedPreferencesAreSetAsideBeforeNewOnesAreWritten()
    {
        // The string value is cut off before its closing quote, so this is not valid JSON and no
        // level can be read from it.
        File.WriteAllText(folder.PathOf(Preferences.FileName), "{\"level\": \"7");

        using (Open())
            Preferences.SetInt("level", Preferences.GetInt("level") + 1);

        Assert.Equal("{\"level\": \"7", File.ReadAllText(folder.PathOf(Preferences.FileName + ".damaged-1")));
        using var again = Open();
        // The damaged file counts as no preferences at all: GetInt gave 0, and 0 + 1 was saved.
        Assert.Equal(1, Preferences.GetInt("level"));
    }

    [Fact]
    public void ALogFileStaysBoundedAndKeepsTheNewestLines()
    {
        using (var log = new BoundedLogFile(folder.PathOf("log"), 1000))
        {
            for (int i = 0; i < 5000; i++)
                log.Append($"line {i}");
        }

        // The sum takes in all the files in the folder, so anything the log moves aside counts
        // towards the bound too.
        Assert.InRange(Directory.GetFiles(folder.Path).Sum(file => new FileInfo(file).Length), 1000, 2040);
        Assert.Equal("line 4999", File.ReadLines(folder.PathOf("log")).Last());
    }

    [Fact]
    public void ALineOfMegabytesIsCutAndTheLinesAroundItStay()
    {
        using (var log = new BoundedLogFile(folder.PathOf("log"), 1 << 20))
        {
            log.Append("before");
            log.Append("é" + new string('x', 30 << 20));
            log.Append(new string('€', BoundedLogFile.MaxLineBytes));
            log.Append("after");
        }

        var lines = File.ReadAllLines(folder.PathOf("log"));
        Assert.Equal(["before", "after"], [lines[0], lines[^1]]);
        // In UTF-8 "é" takes two bytes and "x" one, so MaxLineBytes bytes hold MaxLineBytes - 1
        // characters of the (30 << 20) + 1 in the line.
        Assert.EndsWith($" … ({(30 << 20) + 1 - (BoundedLogFile.MaxLineBytes - 1)} more characters)", lines[1]);
        // "€" takes three bytes, so a third of MaxLineBytes is the number of characters that fit.
        Assert.EndsWith($" … ({BoundedLogFile.MaxLineBytes - (BoundedLogFile.MaxLineBytes / 3)} more characters)", lines[2]);
        Assert.InRange(new FileInfo(folder.PathOf("log")).Length, 0, 3 * BoundedLogFile.MaxLineBytes);
    }

    [Fact]
    public void NoResourceLiesOutsideItsFolderAndOnlyWebLinksOpen()
    {
        using var game = Open();
        foreach (string url in new[] { "file:///etc/passwd", "javascript:alert(1)", "/bin/sh", "https://example.org/" })
            App.OpenUrl(url);

        Assert.Equal([new Uri("https://example.org/")], game.Host.OpenedLinks);
        Assert.True(Resources.Exists("Fonts/Inter-Bold"));
        Assert.False(Resources.Exists("../Keyfall.Engine"));
    }

    private TestGame Open() => TestGame.Bare(new GameOptions { DataFolder = folder.Path });
}
