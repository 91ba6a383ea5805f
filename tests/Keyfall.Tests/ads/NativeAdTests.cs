/*
 * Tests the ad on the settings screen: what it shows on successive visits, where its button and
 * its mark lead, and what replaces it when loading fails. Each test starts the game at home
 * against its own Publisher server, and enters the settings by their tab, which brings the ad. The
 * order of visits matters, since each brings a different ad.
 */
using Keyfall.Platform.Ads;
using Keyfall.Tests.Analytics;
using Keyfall.Tests.Startup;

namespace Keyfall.Tests.Ads;

public sealed class NativeAdTests : IDisposable
{
    private const string Failure = "NATIVE ADS: Load native ads failed with error: ";

    private readonly Publisher server = new();
    private readonly TestGame game;

    /// <summary>
    /// Interstitials are made to fail before boot, so that no card covers the screen while the
    /// tests change tabs.
    /// </summary>
    public NativeAdTests() =>
        game = TestGame.AtHome(server.Options with { BeforeBoot = () => AdMediation.Agent.Faults = AdFaults.LoadInterstitial });

    public void Dispose()
    {
        // The game goes first, as it was started with the server's options.
        game.Dispose();
        server.Dispose();
    }

    [Fact]
    public void EachVisitToTheSettingsBringsAnAdThatLeadsWhereItSays()
    {
        game.Tap("tab_settings");
        game.Screenshot("native-ad", settle: 1);
        // The cross promotion can't be tapped while a loaded ad has its place.
        Assert.False(game.CanTap("Promotion"));
        Assert.Single(game.FindAll<Label>("SocialContext"));
        game.Tap("CallToAction");
        game.WaitUntil(() => GroupHomeSceneManager.Instance.currentPanel == GroupHomeSceneType.SongList);

        // The second is about a song, and has no social context.
        game.Tap("tab_settings");
        game.Screenshot("native-ad-song", settle: 1);
        Assert.Empty(game.FindAll<Label>("SocialContext"));
        game.Tap("CallToAction");
        // The journal must hold one click for each of the two visits so far.
        Assert.Equal(2, game.Journal().Count(line => line == "mobile Click {item=Native Ad}"));

        game.Wait(1);
        Localization.Language = "Germany";
        game.Tap("tab_settings");
        game.Screenshot("native-ad-german", settle: 1);
        game.Tap("CallToAction");
        game.WaitUntil(() => GroupHomeSceneManager.Instance.currentPanel == GroupHomeSceneType.BattleHome);
    }

    [Fact]
    public void TheMarkOpensAPageThatExists()
    {
        game.Tap("tab_settings");
        game.Tap("AdChoices");

        // Single checks that one tap opened one link, which is then really fetched.
        var page = Http.Get(game.Host.OpenedLinks.Single().AbsoluteUri, 30);
        game.WaitUntil(() => page.IsDone);
        Assert.Contains("About ads", page.Text);
    }

    [Fact]
    public void ALinkThatNoBrowserOpensIsToldWithItsAddress()
    {
        game.Host.HasBrowser = false;
        game.Tap("tab_settings");
        game.Tap("AdChoices");

        game.WaitFor(Scenes.MessageBoxPopup);
        // The link is recorded even though no browser took it, so the message can be checked
        // against it: the address must be its last line.
        string address = game.Host.OpenedLinks.Single().AbsoluteUri;
        Assert.Contains(game.Texts, text => text.StartsWith("No browser could be opened", StringComparison.Ordinal)
            && text.EndsWith("\n" + address, StringComparison.Ordinal));
        game.Screenshot("link-not-opened");
        game.Tap("Yes");
        game.WaitUntil(() => !game.Texts.Exists(text => text.Contains(address, StringComparison.Ordinal)));
    }

    [Fact]
    public void AFailedLoadAndASecondOneBothShowTheCrossPromotion()
    {
        game.Tap("tab_settings");
        game.WaitUntil(() => game.CanTap("CallToAction"));
        // Loads again while an ad is already showing. This fails at once and gives no reason, so
        // the last log line ends with the bare prefix.
        game.Find<NativeAdView>().LoadNativeAd();
        Assert.True(game.CanTap("Promotion"));
        Assert.EndsWith(Failure, game.LogLines[^1].Text);

        game.Tap("tab_home");
        game.Wait(1);
        // With no ids left to load, the next visit fails with "No fill" and falls back to the
        // promotion.
        GameManager.Instance.GameConfigs.nativead_ids.Clear();
        game.Tap("tab_settings");
        game.Screenshot("native-ad-fallback", settle: 1);
        Assert.True(game.Logged(Failure + "No fill"));
        Assert.True(game.CanTap("Promotion"));
        Assert.False(game.CanTap("CallToAction"));
    }
}
