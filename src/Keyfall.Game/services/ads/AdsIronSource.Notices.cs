/*
 * Translates the IronSource agent's events into the notices that AdHelper listens to, often with a
 * trace line and an analytics event. OnEnabled subscribes once to the interstitial, video and
 * banner groups. The interstitial and video handlers pass on failures, closings and rewards, while
 * the banner handlers act on the service directly.
 */
namespace Corvella.Utils;

public sealed partial class AdsIronSource
{
    private bool subscribed;

    public override void OnEnabled()
    {
        // The lambdas subscribed below are stored nowhere and so can't be removed again; a second
        // subscription would deliver their notices twice.
        if (subscribed)
            return;
        subscribed = true;
        SubscribeToInterstitials();
        SubscribeToVideos();
        SubscribeToBanner();
    }

    private static void Trace(string text) => Log.Info("Ads - IronSource " + text);

    /// <summary>
    /// The notice runs before the analytics event is logged, so an exception in it leaves the event
    /// out. With a null notice the text is just traced and the event logged.
    /// </summary>
    private static void Relay(string text, Action? notice, string analyticsEvent)
    {
        Trace(text);
        notice?.Invoke();
        AnalyticsHelper.Instance.LogEvent(analyticsEvent);
    }

    private void SubscribeToInterstitials()
    {
        agent.InterstitialReady += OnInterstitialLoaded;
        agent.InterstitialLoadFailed += OnInterstitialLoadFailed;
        agent.InterstitialOpened += () => Trace("interstitial opened");
        agent.InterstitialShowSucceeded += () => Relay("interstitial shown", null, "FullAds_Show");
        agent.InterstitialShowFailed += error => Relay(
            $"interstitial not shown, code :  {error.Code}, description : {error.Description}",
            OnInterstitialFailed, "FullAds_ShowFail");
        agent.InterstitialClicked += () => Relay("interstitial clicked", null, "FullAds_Click");
        agent.InterstitialRewarded += () => Trace("interstitial rewarded");
        // Unlike in Relay's own order, the close is logged before the notice goes out. The next
        // interstitial is requested last, with thenShow false because nothing has triggered it
        // yet.
        agent.InterstitialClosed += () =>
        {
            Relay("interstitial closed", null, "FullAds_Close");
            OnInterstitialClosed?.Invoke();
            RequestInterstial(thenShow: false);
        };
    }

    private void SubscribeToVideos()
    {
        agent.RewardedVideoAvailabilityChanged += available => Trace("rewarded video ready = " + available);
        agent.RewardedVideoOpened += () =>
        {
            Trace("rewarded video opened");
            OnRewardVideoOpen?.Invoke();
        };
        agent.RewardedVideoStarted += () => Trace("rewarded video started");
        agent.RewardedVideoEnded += () => Trace("rewarded video ended");
        // OnRewardVideoWatched is read when the event fires, so listeners added after this
        // subscription are reached too.
        agent.RewardedVideoRewarded += (amount, name) =>
            Relay($"rewarded video rewarded: amount = {amount} name = {name}", OnRewardVideoWatched, "VideoAds_Show");
        agent.RewardedVideoClosed += () => Relay("rewarded video closed", OnRewardVideoClosed, "VideoAds_Show_Close");
        agent.RewardedVideoShowFailed += error => Relay(
            $"rewarded video failed, code :  {error.Code}, description : {error.Description}",
            OnRewardVideoFailed, "VideoAds_Show_Failed");
    }

    private void SubscribeToBanner()
    {
        // A banner that has just loaded is hidden at once and waits for ShowBanner;
        // ReadyShowBanner tells callers that there is one to show.
        agent.BannerLoaded += () =>
        {
            Log.Error("002- Event load banner");
            service.ReadyShowBanner = true;
            service.HideBanner();
        };
        agent.BannerLoadFailed += _ =>
        {
            Log.Error("03- Event loaded failed banner");
            service.ReadyShowBanner = false;
            service.DestroyBanner();
        };
    }
}
