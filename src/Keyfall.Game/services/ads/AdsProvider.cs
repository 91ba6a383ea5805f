namespace Corvella.Utils;

/// <summary>The adapter between the placement service and one ad network. It reports back through its actions.</summary>
public abstract class AdsProvider
{
    /// <summary>The attempt to initialise has ended, well or not.</summary>
    public Action? OnInitialized;
    public Action? OnInterstitialFailed;
    public Action? OnRewardVideoFailed;
    public Action? OnInterstitialClosed;
    public Action? OnRewardVideoWatched;
    public Action? OnRewardVideoClosed;
    public Action? OnRewardVideoOpen;

    public abstract string Name();

    public abstract IEnumerator<Wait> Initialize();

    public abstract void OnEnabled();

    public abstract void ShowInterstitial();

    public abstract void ShowRewardVideo();

    /// <summary>Whether the provider serves interstitials at all; none has to be loaded.</summary>
    public abstract bool IsInterstitialReady();

    /// <summary>Whether the provider serves videos at all.</summary>
    public abstract bool IsRewardVideoReady();

    /// <summary>Whether a video can be shown now.</summary>
    public abstract bool IsRewardVideoAvailable();
}
