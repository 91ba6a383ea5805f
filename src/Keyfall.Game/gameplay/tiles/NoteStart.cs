using SkiaSharp;

namespace Corvella.Keyfall;

/// <summary>The tile that starts a run. It comes back as the marker under the next tile when a run waits to go on.</summary>
public sealed class NoteStart : NoteSimple
{
    private readonly Label textStart =
        Ui.Text(TextStyles.Name with { Color = Palette.Ink }, "run_start").Fit(Lanes.tileWidth - 44).At(0, -50);
    private readonly Sprite arrow = Ui.Icon(Icons.Play, 84, Palette.Ink).At(4, 50);
    private readonly Spinner loadingAnimation = new(90, Palette.Ink);

    public NoteStart()
    {
        this.With(textStart, arrow, loadingAnimation);
        SetHitBox(Lanes.tileWidth, ShortHeight);
    }

    public override void Press(TouchCover? touch)
    {
        if (!isClickable)
            return;
        Run.StartGame();
        if (Gameplay.IsOnline)
            return;
        ProfileHelper.Instance.PlaySongCount++;
        AnalyticsHelper.Instance.LogSongStart(Run.CachedLevelData!.songData);
    }

    public void SetLoading(bool show) =>
        (isClickable, textStart.Active, arrow.Active, loadingAnimation.Active) = (!show, !show, !show, show);

    public void SetStartNoteClickable(bool isEnable) => isClickable = isEnable;

    /// <summary>Its bottom edge is on the judgement line.</summary>
    internal void ResetForNewGame(int lane)
    {
        PlaceAt(lane, Lanes.yLine - Display.LongSide / 2, ShortHeight);
        textStart.Localize("run_start");
        (isClickable, Active) = (true, false);
    }

    internal void ShowAsResumeMarker(float y)
    {
        textStart.Localize("run_resume");
        (Y, Active) = (y, true);
    }

    /// <summary>The run has started, whatever started it.</summary>
    internal void Leave()
    {
        if (Active)
            Run.View.Hud.Effects.Tap(PointOnScreen(ShortHeight / 2), Palette.Gold, sparks: 14);
        (isClickable, Active) = (false, false);
    }

    // A waiting start tile breathes in real time, out past its edge.
    protected override Appearance Appearance => isFinish ? base.Appearance : Appearance.Changing;

    protected override Rect DrawnRect => new(LocalRect.Min - new Vector2(40, 40), LocalRect.Max + new Vector2(40, 40));

    protected override void DrawWaiting(Painter painter, SKRect body)
    {
        float breath = (float)(Time.Real % 1.2 / 1.2);
        TileShapes.Edge.Draw(
            painter, SKRect.Inflate(body, 26 * breath, 26 * breath), Palette.Gold.WithAlpha(0.6f * (1 - breath)));
        TileShapes.Warm.Draw(painter, body, Color.White);
    }
}
