/*
 * Runs one rewarded video from the request to its reward. ShowRewardVideo stores the callbacks in
 * request, puts up the loading screen, starts the time-out and asks the first provider. The
 * providers' notices drive the rest: opening stops the time-out, failing tries the next provider,
 * and watching, closing or running out of providers ends the request through CloseRequest. Once
 * request is null, late notices of watching or failure do nothing.
 */
namespace Corvella.Utils;

public sealed partial class AdHelper
{
    /// <summary>Covers the wait for a video to open, never the video itself.</summary>
    private const double VideoTimeoutSeconds = 25;

    private readonly List<AdsProvider> rewardVideoProviders = [];
    private int iRewardVideoProvider;
    private VideoRequest? request;

    public bool RewardVideoAvailable => rewardVideoProviders.Exists(provider => provider.IsRewardVideoAvailable());

    public int RewardVideoProviderCount => rewardVideoProviders.Count;

    public bool LoadingRewardVideo => request is not null;

    /// <summary>One request at a time: another is ignored. A player who leaves the video early triggers no action.</summary>
    /// <param name="onFailed">Runs when the player dismisses the message that no video could be shown.</param>
    public void ShowRewardVideo(RewardType type, Action? onWatched = null, Action? onFailed = null, Action? onOpen = null)
    {
        if (request is not null)
            return;
        Trace("Trigger rewarded video for: " + type);
        // Without a provider the call ends here: no message is shown and none of the callbacks
        // run.
        if (rewardVideoProviders is not [var first, ..])
        {
            Trace("There is no rewarded video provider");
            Analytics.LogRewardVideoFailed("No provider");
            return;
        }

        // The request and the time-out are in place before the provider is asked, so a notice
        // raised during that call already finds them.
        request = new VideoRequest(type, onWatched, onFailed, onOpen);
        iRewardVideoProvider = 0;
        SceneManager.Instance.SetLoadingVisible(true);
        StartRoutine(TimeOutVideo(), nameof(TimeOutVideo));
        Trace("Opening rewarded video from " + first.Name());
        first.ShowRewardVideo();
    }

    private static void ReportVideoFailure(string reason, Action? onDismissed)
    {
        Analytics.LogRewardVideoFailed(reason);
        SceneManager.Instance.OpenPopup(Scenes.MessageBoxPopup, new MessageBoxDataModel
        {
            message = Localization.Get("pu_rewardloadfailed_title"),
            messageYes = Localization.Get("pu_rewardloadfailed_btn_ok"),
            OnYesButtonClicked = onDismissed,
        });
    }

    private static void PayDiamondVideo()
    {
        var profile = ProfileHelper.Instance;
        profile.LastTimeWatchedVideo = Calendar.Now;
        // Only the home screen's video is rationed; the others are still offered when none is left.
        profile.WatchedVideoCount = Math.Max(0, profile.WatchedVideoCount - 1);
        // Last, because it saves the profile.
        profile.CurrentDiamond += Config.videoAdsReward;
    }

    private IEnumerator<Wait> TimeOutVideo()
    {
        yield return Wait.RealSeconds(VideoTimeoutSeconds);
        Trace("Loading rewarded video time out True");
        CloseRequest();
        ReportVideoFailure("Time-out", onDismissed: null);
    }

    /// <returns>The request that was open, if any.</returns>
    private VideoRequest? CloseRequest()
    {
        var closed = request;
        request = null;
        StopRoutines(nameof(TimeOutVideo));
        // The loading screen is touched only when a request was open, so a repeated close can't
        // hide one that something else put up.
        if (closed is not null)
            SceneManager.Instance.SetLoadingVisible(false);
        return closed;
    }

    private void OnRewardVideoOpen()
    {
        StopRoutines(nameof(TimeOutVideo));
        Guard.Run(request?.OnOpen);
        Trace("Reward video open");
    }

    private void OnRewardVideoWatched()
    {
        // Closing first makes a second notice pay nothing, and lets OnWatched ask for a new video,
        // as request is null again by the time it runs.
        if (CloseRequest() is not { } watched)
            return;

        var provider = rewardVideoProviders[iRewardVideoProvider];
        Analytics.LogRewardVideoWatched();
        FirebaseHelper.IncreaseRewardedVideos();
        Trace($"Rewarded video from {provider.Name()} watched");
        ReportToAttribution("af_rewarded_video", provider);
        AchievementHelper.Instance.LogAchievement("watchVideoAds");
        SkipNextInterstitialTrigger();
        if (watched.Type == RewardType.Ruby)
            PayDiamondVideo();
        Guard.Run(watched.OnWatched);
    }

    private void OnRewardVideoClosed() => CloseRequest();

    private void OnRewardVideoFailed()
    {
        if (request is null)
            return;
        Trace("Cannot open rewarded video from " + rewardVideoProviders[iRewardVideoProvider].Name());
        // With two providers the index goes from 0 to 1 and the second is asked; at 2 there is
        // none and the request fails. The time-out isn't restarted, so its 25 seconds cover the
        // whole chain.
        if (rewardVideoProviders.ElementAtOrDefault(++iRewardVideoProvider) is { } next)
        {
            Trace("Try to open rewarded video from " + next.Name());
            next.ShowRewardVideo();
            return;
        }
        Trace("Opening rewarded video completely failed ");
        // The argument is evaluated before the call, so the loading screen is taken down before
        // the message opens.
        ReportVideoFailure("Cannot load", CloseRequest()?.OnFailed);
    }

    private sealed record VideoRequest(RewardType Type, Action? OnWatched, Action? OnFailed, Action? OnOpen);
}
