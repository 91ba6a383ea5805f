namespace Corvella.Keyfall;

/// <summary>A ring that empties over the time of an offer, with the seconds that are left in it.</summary>
public sealed class CountdownView : Sprite
{
    private readonly Sprite spriteCountdown;
    private readonly NumberLabel lbCountdown;
    private Action? onComplete;
    private float duration;
    private float total;
    private float elapsed;
    private bool paused;

    public CountdownView(float size) : base(new Ring(size / 14), Palette.Control)
    {
        Size = new Vector2(size);
        spriteCountdown = Add(new Sprite(Shape, Palette.Accent) { Size = Size, FillMode = FillMode.Radial });
        lbCountdown = Add(new NumberLabel(TextStyles.Title with { Size = size * 0.45f }));
    }

    /// <summary>It completes after a whole number of steps, which may be later than the ring is empty.</summary>
    public void Restart(float duration, float timePerStep, Action OnComplete)
    {
        (this.duration, total) = (duration, MathF.Ceiling(duration / timePerStep) * timePerStep);
        (onComplete, elapsed, paused, Active) = (OnComplete, 0, false, true);
        Show();
    }

    public void Stop() => onComplete = null;

    public void Pause() => paused = true;

    public void Resume() => paused = false;

    /// <summary>Takes a second off, and goes on.</summary>
    public void OnOutsideClick() => (elapsed, paused) = (elapsed + 1, false);

    protected override void OnUpdate()
    {
        // An offer must not run out while the player is looking at another window.
        if (onComplete is not { } complete || paused || Runtime.Current.IsPaused)
            return;
        elapsed += Time.Delta;
        Show();
        Display.MarkMotion();
        if (elapsed < total)
            return;
        Stop();
        complete();
    }

    private void Show()
    {
        spriteCountdown.FillAmount = duration > 0 ? 1 - elapsed / duration : 0;
        lbCountdown.Value = Math.Max(0, (int)MathF.Ceiling(duration - elapsed));
    }
}
