/*
 * Decides whether a full-screen ad may be shown and passes the request along the providers.
 * ShowInterstitial runs its gates and asks the first provider; each failure notice moves
 * iInterstitalProvider on by one and asks the next, until the list ends. The close notice stamps
 * the time from which the next interval is counted.
 */
namespace Corvella.Utils;

public sealed partial class AdHelper
{
    private readonly List<AdsProvider> interstitialProviders = [];
    private int iInterstitalProvider;

    /// <summary>The real time at which the last interstitial closed.</summary>
    private double interstitialShownTime;
    private bool skipNextInterstitial;

    private AdsProvider? InterstitialProvider => interstitialProviders.ElementAtOrDefault(iInterstitalProvider);

    public static bool CanShowInterstitial() =>
        SceneManager.Instance.CurrentScene is not (Scenes.MainGame or Scenes.OnlineMainGame);

    public void SkipNextInterstitialTrigger() => skipNextInterstitial = true;

    /// <summary>Shows one unless a song is being played, a video was just watched or the last one was too recent.</summary>
    public void ShowInterstitial()
    {
        Trace("Trigger interstitial");
        if (!CanShowInterstitial())
        {
            Trace("Avoid showing ad in gameplay");
            return;
        }
        // The flag is used up by the one trigger it suppresses. A trigger during gameplay returns
        // earlier and so leaves it set.
        if (skipNextInterstitial)
        {
            skipNextInterstitial = false;
            Trace("Skip interstitial");
            return;
        }

        // With an interval of 60, a close at 100 and the time now 130, wait is 30 and nothing is
        // shown. An empty interval list gives 0, so there is no pause.
        double wait = Config.interstitialIntervals.FirstOrDefault() - (Time.Real - interstitialShownTime);
        // While the onboarding value is unset or -1, the interval is ignored: the trigger is
        // logged as a tutorial one and goes on to the provider.
        if (Preferences.GetInt(GameConsts.OnBoarding, -1) == -1)
        {
            Analytics.LogRunInterstitialTutorial();
        }
        else if (wait > 0)
        {
            Trace(FormattableString.Invariant($"Intersitial should wait for {wait:0.##}s more"));
            return;
        }

        if (FirstInterstitialProvider() is not { } provider)
            return;
        Trace("Show Interstitial from " + provider.Name());
        Analytics.LogFullscreenAdTriggered();
        provider.ShowInterstitial();
    }

    /// <summary>For developers: asks the first provider without any of the gates.</summary>
    public void TestInterstitial()
    {
        if (FirstInterstitialProvider() is not { } provider)
            return;
        Trace("Test interstitial from " + provider.Name());
        provider.ShowInterstitial();
    }

    private AdsProvider? FirstInterstitialProvider()
    {
        iInterstitalProvider = 0;
        if (InterstitialProvider is null)
            Trace("There is no interstitial provider");
        return InterstitialProvider;
    }

    private void OnInterstitialFailed()
    {
        if (InterstitialProvider is not { } failed)
            return;
        Trace("Cannot open interstitial from " + failed.Name());
        // Past the end InterstitialProvider is null, which ends the chain. The index stays there,
        // so a further failure is ignored until the next trigger resets it to 0.
        iInterstitalProvider++;
        if (InterstitialProvider is not { } next)
        {
            Trace("Opening interstitial completely failed");
            return;
        }
        Trace("Try to open interstitial from " + next.Name());
        next.ShowInterstitial();
    }

    private void OnInterstitialClosed()
    {
        Trace("Interstitial closed");
        interstitialShownTime = Time.Real;
        if (InterstitialProvider is not { } provider)
            return;
        Analytics.LogFullscreenAdShown();
        FirebaseHelper.IncreaseInterstitials();
        ReportToAttribution("af_interstitial", provider);
    }
}
