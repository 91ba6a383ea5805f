namespace Corvella.Keyfall;

/// <summary>Counts down what is left of the limited-time free song's period, for as long as it is active.</summary>
public sealed class FreeSongClock(float fontSize = 34) : NumberLabel(TextStyles.Strong with { Size = fontSize })
{
    public static readonly Color TIME_COLOR = Palette.Green;
    public static readonly Color EXPIRING_COLOR = new(0.949f, 0.314f, 0.314f);
    private const int ExpiringSeconds = 600;

    private int freeSecondsDisplay = -1;

    /// <summary>The clock has hidden itself, because the period is over.</summary>
    public event Action? Expired;

    protected override void OnEnable() => UpdateFreeSongTime(DailyRewardManager.Instance.FreeSongSecondsRemaining);

    // Read from the offer every time: counting frames would lose the time that the game spends in the background.
    protected override void OnUpdate()
    {
        int seconds = DailyRewardManager.Instance.FreeSongSecondsRemaining;
        if (seconds <= 0)
        {
            Active = false;
            Expired?.Invoke();
        }
        else if (seconds != freeSecondsDisplay)
        {
            UpdateFreeSongTime(seconds);
        }
    }

    private void UpdateFreeSongTime(int seconds)
    {
        freeSecondsDisplay = seconds;
        ShowClock(Math.Max(0, seconds), withHours: true);
        Color = seconds < ExpiringSeconds ? EXPIRING_COLOR : TIME_COLOR;
    }
}
