/*
 * Plays rewarded videos, which need no load call: availability is worked out whenever it is read.
 * ShowRewardedVideo opens a FullScreenAd, which calls OnVideoClosed when it runs out or is closed
 * early.
 */
namespace Keyfall.Platform.Ads;

public sealed partial class AdMediation
{
    public event Action<bool>? RewardedVideoAvailabilityChanged;

    public event Action? RewardedVideoOpened;

    public event Action? RewardedVideoStarted;

    public event Action? RewardedVideoEnded;

    /// <summary>With the placement's amount and name. It always comes before <see cref="RewardedVideoClosed"/>.</summary>
    public event Action<int, string>? RewardedVideoRewarded;

    public event Action? RewardedVideoClosed;

    public event Action<AdError>? RewardedVideoShowFailed;

    public bool IsRewardedVideoAvailable => isInitialized && Showing is null && !Fails(AdFaults.NoVideo);

    public void ShowRewardedVideo() => Later(() =>
    {
        // There are three outcomes: a refusal, a stall that raises no event and leaves Showing
        // alone, or an open video.
        if (!IsRewardedVideoAvailable || Fails(AdFaults.ShowVideo))
        {
            RewardedVideoShowFailed?.Invoke(AdError.CannotShow);
        }
        else if (!Fails(AdFaults.StallVideo))
        {
            Showing = new FullScreenAd(AdFormat.RewardedVideo, static () => { }, OnVideoClosed);
            RewardedVideoAvailabilityChanged?.Invoke(false);
            RewardedVideoOpened?.Invoke();
            RewardedVideoStarted?.Invoke();
        }
    });

    private void OnVideoClosed(FullScreenAd ad)
    {
        // Must come before the last notice, since a video cannot be available while Showing is
        // set.
        Showing = null;
        // Closed after 3 of its 5 seconds, a video has 2 left, and is reported as neither ended
        // nor rewarded.
        if (ad.SecondsLeft == 0)
        {
            RewardedVideoEnded?.Invoke();
            if (ClientSideCallbacks)
                RewardedVideoRewarded?.Invoke(1, "Reward");
        }
        RewardedVideoClosed?.Invoke();
        RewardedVideoAvailabilityChanged?.Invoke(IsRewardedVideoAvailable);
    }
}
