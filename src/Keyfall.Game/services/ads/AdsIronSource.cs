/*
 * Runs the ad-mediation agent for AdsProvider: starts it, preloads an interstitial, retries failed
 * loads and shows ads on request. Initialize comes first; five seconds after the start it
 * preloads, unless a request is already under way. ShowInterstitial shows a loaded ad at once, or
 * requests one with showingInterstitial set, so that OnInterstitialLoaded shows it on arrival.
 * requestingInterstitial spans a whole request, retries included, until a load succeeds or the
 * last attempt fails.
 */
using Keyfall.Platform.Ads;

namespace Corvella.Utils;

/// <summary>The adapter for the ad-mediation service. It keeps an interstitial loaded in advance.</summary>
public sealed partial class AdsIronSource(AdHelper service) : AdsProvider
{
    public const string NAME = "IronSource";
    private const int MAX_INTERSTITIAL_ATTEMPTS = 3;
    private const double PreloadDelaySeconds = 5;

    private readonly AdMediation agent = AdMediation.Agent;
    private bool initialized;
    private int nInterstitialAttempts;

    /// <summary>Show the interstitial as soon as it has loaded.</summary>
    private bool showingInterstitial;
    private bool requestingInterstitial;

    public override string Name() => NAME;

    public override bool IsInterstitialReady() => initialized;

    public override bool IsRewardVideoReady() => initialized;

    public override bool IsRewardVideoAvailable() => agent.IsRewardedVideoAvailable;

    public override IEnumerator<Wait> Initialize()
    {
        Log.Info("Ads - Initializing IronSource");
        initialized = TryStartAgent();
        OnInitialized?.Invoke();
        yield return Wait.Seconds(PreloadDelaySeconds);
        // A ShowInterstitial call during the wait may have begun its own request. A second request
        // here would set showingInterstitial back to false, and the ad asked for would load
        // without being shown.
        if (initialized && !requestingInterstitial)
            RequestInterstial(thenShow: false);
    }

    public override void ShowInterstitial()
    {
        if (requestingInterstitial)
            return;
        if (agent.IsInterstitialReady)
            ShowReadyInterstitial();
        else
            RequestInterstial(thenShow: true);
    }

    public override void ShowRewardVideo()
    {
        if (agent.IsRewardedVideoAvailable)
            agent.ShowRewardedVideo();
        else
            OnRewardVideoFailed?.Invoke();
    }

    private bool TryStartAgent()
    {
        // An InvalidOperationException from any of these steps counts as a failed start.
        // initialized is then false, so Initialize skips the preload and the provider reports that
        // it serves neither kind of ad.
        try
        {
            agent.ClientSideCallbacks = true;
            Trace("Advertiser Id : " + agent.AdvertiserId);
            Trace(AdMediation.PluginVersion);
            Trace("Init");
            agent.UserId = GameManager.Instance.DeviceID;
            agent.Init(GameSettings.Current.AdsAppKey);
            OnEnabled();
            service.SetAdvertiseId(agent.AdvertiserId);
            return true;
        }
        catch (InvalidOperationException refusal)
        {
            Trace(refusal.Message);
            return false;
        }
    }

    private void RequestInterstial(bool thenShow)
    {
        nInterstitialAttempts = 0;
        showingInterstitial = thenShow;
        requestingInterstitial = true;
        agent.LoadInterstitial();
    }

    private void ShowReadyInterstitial()
    {
        // Cleared also when a song has begun meanwhile: that show is over, and must not block the later ones.
        showingInterstitial = false;
        if (AdHelper.CanShowInterstitial())
            agent.ShowInterstitial();
        else
            OnInterstitialFailed?.Invoke();
    }

    private void OnInterstitialLoaded()
    {
        Trace("interstitial ready");
        requestingInterstitial = false;
        if (showingInterstitial)
            ShowReadyInterstitial();
    }

    private void OnInterstitialLoadFailed(AdError error)
    {
        Trace($"interstitial not loaded, code: {error.Code}, description : {error.Description}");
        // Counts the failures since RequestInterstial set it to 0. The first and second start
        // another load at once and the third gives up, so one request makes at most three loads.
        if (++nInterstitialAttempts < MAX_INTERSTITIAL_ATTEMPTS)
            agent.LoadInterstitial();
        else
            showingInterstitial = requestingInterstitial = false;
    }
}
