/*
 * Starts the real program with options, settings or folders that it must refuse, and checks what
 * it says. AssertRefused runs it without a display and expects a failing exit code and one line on
 * the terminal. Two tests claim the data folder from this process first, so that the program meets
 * a lock that is taken. Each test has a temporary folder of its own, and all are skipped on
 * systems other than Linux.
 */
namespace Keyfall.Tests.Desktop;

/// <summary>The real program, given what it can't start with.</summary>
public sealed class LaunchTests : IDisposable
{
    private readonly TempFolder folder = new();

    public LaunchTests() => Assert.SkipUnless(OperatingSystem.IsLinux(), "These tests take the display away in the Linux way.");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// None of these runs has a display, so each case after the first also shows that its own fault
    /// is reported instead of the missing display. Where settings is null, no settings file is
    /// written.
    /// </summary>
    [Theory]
    [InlineData("no display", null)]
    [InlineData("--loud", null, "--loud")]
    [InlineData("not an http or https address", null, "--server", "ftp://example.org")]
    [InlineData("console port 70000", null, "--console-port", "70000")]
    [InlineData("settings.json: line 2 is not written as settings are", "{\n  \"server\": ")]
    [InlineData("settings.json: line 1 is not written as settings are, such as { \"theme\": 2 }", "{ \"theme\" 2 }")]
    [InlineData("settings.json: it must hold one object", "[2]")]
    [InlineData("settings.json, line 1: \"server\" must be a text in double quotes.", "{ \"server\": null }")]
    [InlineData("settings.json, line 3: \"theme\" must be a whole number, such as 2.", "{\n  \"drawing\": \"cpu\",\n  \"Theme\": \"two\"\n}")]
    [InlineData("settings.json, line 1: \"consolePort\" must be a whole number, such as 2, or null.", "{ \"consolePort\": true }")]
    [InlineData("settings.json: line 2 names \"sever\", which is no setting. The settings are ", "{\n\"sever\": \"http://example.org\" }")]
    [InlineData("settings.json, line 2: The drawing \"vulkan\" is none of auto, opengl and cpu", "// Mine\n{ \"drawing\": \"vulkan\" }")]
    public void BadInputGetsOneClearLine(string expected, string? settings, params string[] options)
    {
        if (settings is not null)
            File.WriteAllText(folder.PathOf("settings.json"), settings);

        AssertRefused(expected, ["--data-dir", folder.Path, .. options]);

        // A refused file stays just as the player wrote it, ready to be corrected.
        if (settings is not null)
            Assert.Equal(settings, File.ReadAllText(folder.PathOf("settings.json")));
    }

    [Fact]
    public void SoDoesAFolderThatIsUnwritableOrInUse()
    {
        // No files can be made in /proc, even by root, so this doesn't depend on who runs the
        // tests.
        AssertRefused("Can't write to the data folder", "--data-dir", "/proc");

        using var otherGame = Keyfall.Desktop.DataFolder.Claim(folder.Path);
        AssertRefused("Another Keyfall is using", "--data-dir", folder.Path);
    }

    [Fact]
    public void AFolderDeletedWhileAGameRunsIsStillHeldByIt()
    {
        using var runningGame = Keyfall.Desktop.DataFolder.Claim(folder.Path);
        Directory.Delete(folder.Path, recursive: true);
        // The lock comes back only when the running game next looks at its folder, so the second
        // program is not started until it is seen to be held.
        Assert.True(SpinWait.SpinUntil(() => IsHeld(folder.PathOf("lock")), TimeSpan.FromSeconds(30)), "The lock was not made again.");

        AssertRefused("Another Keyfall is using", "--data-dir", folder.Path);
    }

    [Fact]
    public void HelpNamesTheOptions()
    {
        using var program = RealProgram.Start(null, ["--help"]);

        // Help succeeds even without a display.
        Assert.Equal(0, program.WaitForExit());
        Assert.Contains("--data-dir <DIR>", program.Terminal);
    }

    // A lock file that is there and can't be opened for writing is held, here as in another process. Opening it takes the
    // hold for a moment, which the game's next look gets back.
    private static bool IsHeld(string path)
    {
        try
        {
            using var opened = File.Open(path, FileMode.Open, FileAccess.Write, FileShare.None);
            return false;
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            // A missing file is held by nobody. Both exceptions are kinds of IOException, so this
            // clause has to stand before the general one, or a deleted lock would count as held.
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    private static void AssertRefused(string expected, params string[] options)
    {
        using var program = RealProgram.Start(null, options);

        Assert.NotEqual(0, program.WaitForExit());
        // Only the line break at the end is trimmed, so a stack trace or a second message fails
        // here.
        string said = Assert.Single(program.Terminal.TrimEnd().Split('\n'));
        Assert.Contains(expected, said);
        Assert.DoesNotContain(".NET", said);
    }
}
