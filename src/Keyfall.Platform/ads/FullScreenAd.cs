namespace Keyfall.Platform.Ads;

/// <summary>An ad that is on the screen. The game is paused for as long as it is open.</summary>
public sealed class FullScreenAd
{
    public const double VideoSeconds = 5;

    private readonly IDisposable pause = App.HoldPause();
    private readonly double openedAt = Time.Real;
    private readonly Action onClicked;
    private readonly Action<FullScreenAd> onClosed;

    internal FullScreenAd(AdFormat format, Action onClicked, Action<FullScreenAd> onClosed)
    {
        (Format, this.onClicked, this.onClosed) = (format, onClicked, onClosed);
        if (format == AdFormat.RewardedVideo)
            Routines.Run(PlayToTheEnd());
    }

    public AdFormat Format { get; }

    public bool IsOpen { get; private set; } = true;

    /// <summary>Of a rewarded video, in real time.</summary>
    public double SecondsLeft => Math.Max(0, VideoSeconds - (Time.Real - openedAt));

    public void Click() => onClicked();

    /// <summary>Leaving a video before its end forfeits the reward.</summary>
    public void Close()
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        pause.Dispose();
        onClosed(this);
    }

    private IEnumerator<Wait> PlayToTheEnd()
    {
        yield return Wait.Until(() => !IsOpen || SecondsLeft == 0);
        Close();
    }
}
