/*
 * Sets up the ad providers and holds what the interstitial and rewarded video code share.
 * Initialize creates the supported providers that the configuration names, subscribes to their
 * notices and starts their routines. Each reports back through OnAdsProviderInitialized, and after
 * the last one the two ordered lists from which ads are requested are filled. Banner calls go
 * straight to the mediation agent instead.
 */
using Keyfall.Platform.Ads;
using Keyfall.Platform.Analytics;

namespace Corvella.Utils;

/// <summary>The one place through which the game shows ads: it decides when, and tries the providers in their order.</summary>
public sealed partial class AdHelper : SingletonMono<AdHelper>
{
    private readonly Dictionary<string, AdsProvider> adsProviders = [];
    private int nInitializedAdsProviders;
    private bool initialized;
    private string adsId = "";

    /// <summary>A banner has been loaded and has not failed since.</summary>
    public bool ReadyShowBanner { get; set; }

    private static GameConfigModel Config => GameManager.Instance.GameConfigs;

    private static AnalyticsHelper Analytics => AnalyticsHelper.Instance;

    /// <summary>Needs the configuration. Until then the service behaves as if there were no provider.</summary>
    public void Initialize()
    {
        // A second run would add a provider under an existing key, which Dictionary.Add answers
        // with an exception.
        if (initialized)
            return;
        initialized = true;
        if (Config.adsProviders.Contains(AdsIronSource.NAME))
            adsProviders.Add(AdsIronSource.NAME, new AdsIronSource(this));

        // The dictionary is complete before any provider starts, because its count tells when the
        // last one has reported. Subscribing before the routine starts keeps an early notice from
        // being lost.
        foreach (var provider in adsProviders.Values)
        {
            provider.OnInitialized += OnAdsProviderInitialized;
            provider.OnInterstitialFailed += OnInterstitialFailed;
            provider.OnInterstitialClosed += OnInterstitialClosed;
            provider.OnRewardVideoOpen += OnRewardVideoOpen;
            provider.OnRewardVideoWatched += OnRewardVideoWatched;
            provider.OnRewardVideoClosed += OnRewardVideoClosed;
            provider.OnRewardVideoFailed += OnRewardVideoFailed;
            StartRoutine(provider.Initialize());
        }
    }

    public void LoadBanner() => AdMediation.Agent.LoadBanner();

    public void ShowBanner() => AdMediation.Agent.DisplayBanner();

    public void HideBanner() => AdMediation.Agent.HideBanner();

    public void DestroyBanner() => AdMediation.Agent.DestroyBanner();

    public string GetAdvertiseId() => adsId;

    public void SetAdvertiseId(string id) => adsId = id;

    protected override void OnEnable()
    {
        // Before Initialize the dictionary is empty, so enabling the service then tells no
        // provider.
        foreach (var provider in adsProviders.Values)
            provider.OnEnabled();
    }

    private static void Trace(string text) => Log.Info("Ads - " + text);

    private static void ReportToAttribution(string eventName, AdsProvider provider)
    {
        if (Config.useAppsflyer)
            Attribution.TrackEvent(eventName, [("from", provider.Name())]);
    }

    private void OnAdsProviderInitialized()
    {
        Trace($"{++nInitializedAdsProviders}/{adsProviders.Count} provider(s) Initialized");
        // With two providers the first report stops here at 1 of 2, and both lists stay empty
        // until the second.
        if (nInitializedAdsProviders < adsProviders.Count)
            return;

        Trace("Making lists of interstitial and rewarded video providers in preferred order");
        // The configured order decides who is asked first, not the order of the dictionary. A
        // provider is listed separately for each kind of ad, and only if it is ready for that kind
        // at this moment.
        foreach (string key in Config.adsProviders)
        {
            if (!adsProviders.TryGetValue(key, out var provider))
            {
                Trace($"Ads provider {key} won't be used");
                continue;
            }
            if (provider.IsInterstitialReady())
            {
                interstitialProviders.Add(provider);
                Trace($"Listed {key} as an interstitial provider");
            }
            if (provider.IsRewardVideoReady())
            {
                rewardVideoProviders.Add(provider);
                Trace($"Listed {key} as a rewarded video provider");
            }
        }
    }
}
