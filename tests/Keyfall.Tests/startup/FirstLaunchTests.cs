/*
 * Follows the first launch from the splash through the intro to the first song, and the ways in
 * which a start step can fail and be retried. The tests put a local server or a copied resource
 * folder into a chosen state, then watch the scene, the log, the journal and the request counts.
 * Each start step logs its own line, so counting lines shows which steps ran and how often.
 */
using System.Globalization;
using Keyfall.Tests.Analytics;

namespace Keyfall.Tests.Startup;

public sealed class FirstLaunchTests
{
    /// <summary>
    /// In the order in which the steps run, after the versions step; the tests rely on the
    /// positions.
    /// </summary>
    private static readonly string[] StepLines =
    [
        "Initializing game config...", "Initializing user data...", "Initializing store data...",
        "Initializing Achievement data...", "Initializing game localization...",
    ];

    [Fact]
    public void WithoutANetworkTheIntroLeadsToTheFirstSong()
    {
        using var game = TestGame.Launch();
        game.Screenshot("splash", settle: 0.3);
        game.WaitFor(Scenes.OnBoarding);

        // Neither the back key nor the place of the button that is still to come cuts the intro short.
        game.Press(Key.Escape);
        Assert.False(game.CanTap("Play"));
        game.Screenshot("onboarding-1-hello", settle: 2);
        game.Screenshot("onboarding-2-welcome", settle: 1.5);
        game.Screenshot("onboarding-3-logo", settle: 3);
        game.Screenshot("onboarding-4-song", settle: 4.5);

        var play = game.FindAll<Pill>("Play").Single();
        game.Tap(play);
        // A second tap at the same place must do nothing: the journal below holds "Play Song"
        // once.
        game.TapAt(play.ScreenRect.Center);
        game.WaitFor(Scenes.MainGame);
        Assert.Equal("Spring(FourSeasons)", GameManager.Instance.SessionData.song!.storeID);
        Assert.Equal(
            ["mobile OnBoarding {step=Wellcome Scene}", "mobile OnBoarding {step=Song Scene}",
                "mobile OnBoarding {step=Play Song}"],
            game.Journal().Where(line => line.Contains("mobile OnBoarding")));

        // No result was seen, so it is still a first launch.
        using var again = game.Restart();
        Assert.Equal(nameof(Scenes.OnBoarding), again.TopScene);
    }

    /// <summary>
    /// The second value is the language's column name and must match its spelling in the data.
    /// Finnish stands for a language without a column and falls back to English.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "Germany")]
    [InlineData("ar-EG", "Arabic")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("zh-TW", "Chinese")]
    [InlineData("pt-BR", "Portugeese")]
    [InlineData("fi-FI", "English")]
    public void TheIntroSpeaksTheSystemsLanguage(string culture, string column)
    {
        using var game = TestGame.Start(new GameOptions { Culture = CultureInfo.GetCultureInfo(culture) });

        Assert.Equal(column, Localization.Language);
        game.Screenshot("onboarding-" + culture, settle: 11);
    }

    [Fact]
    public void AFailedVersionsStepShowsItsMessageAndRetryRunsEachLaterStepOnce()
    {
        using var server = new Publisher();
        server.Break(Publisher.Versions);
        using var game = TestGame.Launch(server.Options with { Culture = CultureInfo.GetCultureInfo("de-DE") });
        game.WaitUntil(() => game.CanTap("Retry"));
        game.Screenshot("splash-failed", settle: 5);
        Assert.Equal("Germany", Localization.Language);
        Assert.True(game.Shows("er_download_version_failed"));
        // The steps after the versions must not begin before that step has succeeded.
        Assert.False(game.Logged(StepLines[0]));

        // This answer arrives but cannot be read as versions, and must count as a failure like the
        // broken one.
        server.Publish(Publisher.Versions, "<html>");
        game.Tap("Retry");
        game.WaitUntil(() => game.CanTap("Retry"));
        server.Restore(Publisher.Versions);
        game.Tap("Retry");
        game.WaitFor(Scenes.OnBoarding);

        // One request each for the broken, the unreadable and the good answer.
        Assert.Equal(3, server.Requests(Publisher.Versions));
        Assert.All(StepLines, step => Assert.Single(game.LogLines, line => line.Text == step));
        // Two retries still make one launch.
        Assert.Single(game.Journal(), "mobile Game Launch {times=1}");
    }

    [Fact]
    public void AStalledDownloadTimesOutAndAReturningPlayerGoesOn()
    {
        using var server = new Publisher();
        server.Stall(Publisher.Versions);
        using var game = TestGame.Launch(server.Options with { Returning = true });
        game.Patience = TimeSpan.FromMilliseconds(200);

        game.WaitUntil(() => game.Logged("Initializing game..."));
        game.Wait(0.1);
        // Waits in real time until the request has reached the server, since the game's own clock
        // does not show that.
        Assert.True(SpinWait.SpinUntil(() => server.Requests(Publisher.Versions) == 1, TimeSpan.FromSeconds(60)));
        game.Wait(14);
        // After 14 s the download must still be waiting, so the failure below comes from the
        // timeout and not from an early error.
        Assert.False(game.Logged("Failed to download game versions"));
        game.Pace = 20;
        game.WaitUntil(() => game.Logged("Failed to download game versions"), limit: 600);
        game.Pace = 0;

        // A returning player gets home without the versions, whereas the first launch above stops
        // at Retry.
        game.PastTheSplash();
        Assert.Equal(Scenes.HomeUI, SceneManager.Instance.CurrentScene);
    }

    [Fact]
    public void WithNoCatalogueAtAllRetryRepeatsOnlyThatStep()
    {
        using var resources = new TempFolder();
        // The resources are copied so that the bundled catalogue can be removed without touching
        // the folder that other tests use. With the server broken too, no catalogue is left to
        // fall back on.
        foreach (string file in Directory.EnumerateFiles(Resources.DefaultFolder, "*", SearchOption.AllDirectories))
        {
            string copy = resources.PathOf(Path.GetRelativePath(Resources.DefaultFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        File.Delete(resources.PathOf("SongData.csv"));
        using var server = new Publisher();
        server.Break(Publisher.Catalogue);
        using var game = TestGame.Launch(server.Options with { ResourceFolder = resources.Path });
        game.WaitUntil(() => game.Shows("er_download_storedata_failed"));

        server.Restore(Publisher.Catalogue);
        game.Tap("Retry");
        game.WaitFor(Scenes.OnBoarding);

        // Store data is the third step: it runs once, fails, and runs again on Retry. The two
        // before it are not repeated, and the two after it run only once it has succeeded.
        Assert.Equal([1, 1, 2, 1, 1], StepLines.Select(step => game.LogLines.Count(line => line.Text == step)));
    }

    [Fact]
    public void NoKeyOrPasswordIsWrittenDown()
    {
        using var server = new Publisher();
        server.Announce(400);
        // With the lookup failing too, the log also covers the messages written on an error.
        server.Break("/geoip");
        using var game = TestGame.Start(server.Options);
        var settings = GameSettings.Current;
        string[] secrets =
        [
            settings.DataPassword, settings.CachePassword, settings.BackendKey,
            settings.LookupPassword, settings.AttributionKey, settings.AdsAppKey,
        ];
        // Shut down first, so that what the game writes on closing is searched as well.
        game.Runtime.Dispose();

        // Joins the whole log with the text of the files directly in the data folder, so one
        // search per secret covers both.
        string written = string.Concat(game.LogLines.Select(line => line.Text)
            .Concat(Directory.EnumerateFiles(game.DataFolder).Select(File.ReadAllText)));
        Assert.All(secrets, secret => Assert.DoesNotContain(secret, written));
    }
}
