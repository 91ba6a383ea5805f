using SkiaSharp;

namespace Corvella.Keyfall;

/// <summary>The long tile. It gives one point at the press, and the rest of its score when it has been held to its top.</summary>
public class NoteMulti : NoteSimple
{
    private const float Reach = 700;
    private const float SpentAlpha = 0.4f;

    /// <summary>This much above the finger counts as filled.</summary>
    private const float HeadStart = 160;

    private readonly NumberLabel lbScoreLabel =
        new NumberLabel(TextStyles.Title with { Color = Palette.Gold }) { Prefix = "+" }.Top(-100);

    /// <summary>The filled height, from the tile's bottom.</summary>
    private float cacheYHeight;

    private bool isActiveAuto;
    private bool isMoveComplete;

    public NoteMulti() => Add(lbScoreLabel);

    /// <summary>A finger is on it, or it fills by itself.</summary>
    public bool IsFilling { get; private set; }

    /// <summary>How much of the tile looks played. One that plays itself shows it up to the judgement line.</summary>
    protected float Filled =>
        !isFinish ? 0 : Math.Clamp(isActiveAuto ? Run.View.GetBottomPosition() + Lanes.yLine - Y : cacheYHeight, 0, Height);

    /// <summary>The height of the glowing head, just under the top of the filled part.</summary>
    protected float Head => Math.Max(Filled - 48, 0);

    public bool IsMoveCompleted() => isMoveComplete;

    public override void Setup(TileData data, float y, int tileIndex, int column, float height)
    {
        base.Setup(data, y, tileIndex, column, height);
        SizeHitBox(Reach, reach: 100);
        this.KillTweens();
        (lbScoreLabel.Value, lbScoreLabel.Active) = (data.score, false);
        (cacheYHeight, isActiveAuto, isMoveComplete, IsFilling) = (0, false, false, false);
    }

    public override float GetDistanceAcceptPass() => Reach;

    /// <param name="posTouch">On the track.</param>
    public void OnShowUIWhenPress(Vector2 posTouch) => cacheYHeight = posTouch.Y + HeadStart - Y;

    /// <summary>The finger has lifted. Before the top, that is the end of the tile's points.</summary>
    public void OnKeepTouchEnd()
    {
        if (isActiveAuto)
            return;
        IsFilling = false;
        this.FadeTo(SpentAlpha, 0.1f);
    }

    /// <summary>The filled part keeps up with the camera, and so stays under the finger.</summary>
    internal void IncreaseActiveHeight(float addY)
    {
        if (!IsFilling)
            return;
        cacheYHeight += addY;
        if (cacheYHeight >= Height)
            OnReleaseTouch();
        else if (!isActiveAuto)
            Run.View.Hud.Effects.Hold(PointOnScreen(Head));
    }

    protected override void OnPlayed(TouchCover? touch)
    {
        IsFilling = true;
        isActiveAuto = Gameplay.Mode is SingleGameplayMode.LISTEN or SingleGameplayMode.AUTO
            or SingleGameplayMode.BOOSTER_PROTECTOR or SingleGameplayMode.BOOSTER_NISTRO;
        if (touch is not null)
            Run.View.CacheTouchForNote(touch, this);
    }

    protected virtual void EffectWhenFinish()
    {
        lbScoreLabel.Active = true;
        Run.View.Hud.Effects.Tap(PointOnScreen(Head), Palette.Gold, sparks: 14);
    }

    protected override Appearance Appearance =>
        new(data, isFinish ? SecondsSincePress : -1, Filled, (IsFilling ? 1 : 0) + (isMoveComplete ? 2 : 0));

    // The glow of a held head reaches past the tile's sides.
    protected override Rect DrawnRect => new(LocalRect.Min - new Vector2(80, 80), LocalRect.Max + new Vector2(80, 80));

    protected override void Draw(Painter painter)
    {
        var body = Body;
        if (painter.Canvas.QuickReject(body))
            return;

        DrawBody(painter, body, body with { Top = Math.Max(body.Top, body.Bottom - Filled) });
        if (!IsFilling)
            return;
        float pulse = 1 + 0.12f * MathF.Sin(18 * SecondsSincePress);
        painter.Canvas.DrawCircle(body.MidX, -Head, 62 * pulse, painter.Fill(Color.White.WithAlpha(0.32f)));
        painter.Canvas.DrawCircle(body.MidX, -Head, 34, painter.Fill(Color.White));
    }

    protected virtual void DrawBody(Painter painter, SKRect body, SKRect filled)
    {
        // Gold that is merely faded turns muddy on this ground, so it gives way to the pale look of a played tile.
        if (isMoveComplete)
        {
            TileShapes.Plain.Draw(
                painter, body, Color.Lerp(Palette.Text.WithAlpha(0.25f), Palette.Gold, (Alpha - SpentAlpha) / (1 - SpentAlpha)));
            return;
        }

        TileShapes.Cool.Draw(painter, body, Color.White);
        float foot = Math.Min(body.Bottom - 140, filled.Top - 30);
        if (foot > body.Top + 70)
            painter.Canvas.DrawLine(body.MidX, body.Top + 70, body.MidX, foot, painter.Stroke(Color.White.WithAlpha(0.7f), 6));
        if (isFinish)
            TileShapes.Warm.Draw(painter, filled, Color.White);
        else
            painter.Canvas.DrawCircle(body.MidX, body.Bottom - 100, 36, painter.Stroke(Color.White, 8));
    }

    private void OnReleaseTouch()
    {
        (isMoveComplete, IsFilling) = (true, false);
        Run.IncreaseAndShowScore(data.score - 1);
        EffectWhenFinish();
        this.FadeTo(SpentAlpha, 0.3f);
    }
}
