/*
 * Takes an interstitial from load to close and reports each step by an event. LoadInterstitial
 * sets the ready flag, ShowInterstitial spends it and puts a FullScreenAd in Showing, and that ad
 * calls back when it closes. Showing is shared with rewarded videos, so an open one blocks the
 * other.
 */
namespace Keyfall.Platform.Ads;

public sealed partial class AdMediation
{
    public event Action? InterstitialReady;

    public event Action<AdError>? InterstitialLoadFailed;

    public event Action? InterstitialOpened;

    public event Action? InterstitialShowSucceeded;

    public event Action<AdError>? InterstitialShowFailed;

    public event Action? InterstitialClicked;

    /// <summary>The player stayed with an interstitial for as long as a video lasts. Nothing is paid for it.</summary>
    public event Action? InterstitialRewarded;

    public event Action? InterstitialClosed;

    public bool IsInterstitialReady { get; private set; }

    public void LoadInterstitial() => Later(() =>
    {
        IsInterstitialReady = isInitialized && !Fails(AdFaults.LoadInterstitial);
        if (IsInterstitialReady)
            InterstitialReady?.Invoke();
        else
            InterstitialLoadFailed?.Invoke(AdError.NoFill);
    });

    public void ShowInterstitial() => Later(() =>
    {
        // Checked when the posted action runs, not at the call. A refusal leaves the ready flag as
        // it is.
        if (!IsInterstitialReady || Showing is not null || Fails(AdFaults.ShowInterstitial))
        {
            InterstitialShowFailed?.Invoke(AdError.CannotShow);
            return;
        }
        IsInterstitialReady = false;
        Showing = new FullScreenAd(AdFormat.Interstitial, () => InterstitialClicked?.Invoke(), OnInterstitialClosed);
        InterstitialOpened?.Invoke();
        InterstitialShowSucceeded?.Invoke();
    });

    private void OnInterstitialClosed(FullScreenAd ad)
    {
        // Cleared before the events, so that their handlers find no ad showing.
        Showing = null;
        if (ad.SecondsLeft == 0)
            InterstitialRewarded?.Invoke();
        InterstitialClosed?.Invoke();
    }
}
