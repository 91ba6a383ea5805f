using System.Globalization;
using SkiaSharp;

namespace Corvella.Keyfall;

/// <summary>
/// The short tile, and the base of every other. The track decides who may press it; the tile, what a press does.
/// </summary>
public class NoteSimple : Widget
{
    public const float ShortHeight = 480;

    private const float BASE_COLLIDER_WIDTH = 280;
    private const float BASE_COLLIDER_HEIGHT = ShortHeight;
    private const float MAX_COLLIDER_EXPAND = 1.2f;
    private const float MAX_COLLIDER_ADDITIONAL_SIZE = 240;

    /// <summary>A pressed tile springs back to its size in this many seconds.</summary>
    private const float PopSeconds = 0.2f;

    private const float LeftBehindAlpha = 0.4f;

    private readonly BoxCollider box = new() { Layer = Lanes.TileLayer };
    private float praticePassLimit;
    private double pressedAt;

    public NoteSimple()
    {
        Pivot = Anchors.BottomLeft;
        Attach(box);
    }

    public TileData data { get; private set; } = new();

    /// <summary>How many tiles came before this one in the run.</summary>
    public int tileIndex { get; private set; }

    public int indexColumn { get; private set; }

    public float TopEdge => Y + Height;

    internal Gameplay Run { get; set; } = null!;

    protected bool isClickable { get; set; }

    protected bool isFinish { get; set; }

    protected float SecondsSincePress => (float)(Time.Game - pressedAt);

    /// <summary>The tile's rectangle, less the seam to its neighbours.</summary>
    protected SKRect Body => SKRect.Inflate(Bounds, -7, -3);

    /// <summary>False once it has been played, or left behind.</summary>
    public bool IsClickable() => isClickable;

    public bool GetFinish() => isFinish;

    public virtual void Setup(TileData data, float y, int tileIndex, int column, float height)
    {
        (this.data, this.tileIndex) = (data, tileIndex);
        PlaceAt(column, y, height);
        praticePassLimit = y - GameManager.Instance.GameConfigs.distanOverByMissing;
        SizeHitBox(BASE_COLLIDER_HEIGHT, reach: 320);
        (isClickable, isFinish, Alpha, Active) = (true, false, 1, true);
    }

    /// <summary>Puts the tile to rest in its pool.</summary>
    public virtual void Reset() => Active = false;

    public virtual void Press(TouchCover? touch)
    {
        if (!isClickable)
            return;
        Finish();

        MidiPlayer.Instance.PlayVudovNotes(NotesToSound(), Run.GetSpeedRatio() * Run.coffSpeedPt, true, data.soundDelay);
        Run.IncreaseAndShowScore(1);
        Run.TileFinished();
        Run.PerfactSystemShow(touch);
        AchievementHelper.Instance.LogAchievement("totalNoteHit");
        OnPlayed(touch);
    }

    /// <summary>It has gone by unplayed, and the run goes on without it: it can no longer be pressed, nor counts.</summary>
    public void LeaveBehind()
    {
        isClickable = false;
        this.FadeTo(LeftBehindAlpha, 0.1f);
    }

    /// <summary>How far its bottom edge may go beyond the line at which tiles are out of reach.</summary>
    public virtual float GetDistanceAcceptPass() => Gameplay.Mode == SingleGameplayMode.PRACTICE ? 0 : ShortHeight;

    /// <summary>The tile has gone by unplayed when this height is out of reach.</summary>
    public float GetTopHeightForPass() => Gameplay.Mode switch
    {
        SingleGameplayMode.NORMAL => Y + GetDistanceAcceptPass(),
        SingleGameplayMode.PRACTICE => praticePassLimit,
        SingleGameplayMode.BOOSTER_PROTECTOR or SingleGameplayMode.BOOSTER_NISTRO => Y - Display.LongSide / 2,
        _ => Y - 200,
    };

    public float GetTopHeightForReset() => TopEdge + 400;

    /// <summary>Records the tile for the next online report, as it leaves the track.</summary>
    public void SetOnCompleteOutScene() => Counter.AddNote(tileIndex.ToString(CultureInfo.InvariantCulture), data.score);

    protected virtual void OnPlayed(TouchCover? touch) =>
        Run.View.Hud.Effects.Tap(PointOnScreen(ShortHeight / 2), Palette.Accent, sparks: 8);

    protected void Finish() => (isClickable, isFinish, pressedAt) = (false, true, Time.Game);

    protected void PlaceAt(int column, float y, float height) =>
        (indexColumn, Position, Size) = (column, new Vector2(column * Lanes.tileWidth, y), new Vector2(Lanes.tileWidth, height));

    /// <summary>The hit box reaches beyond the tile, mostly upward, and the further the faster the song is.</summary>
    protected void SizeHitBox(float height, float reach)
    {
        float ratio = Run.GetSpeedRatio();
        float extra = ratio > 0 ? Math.Min((ratio - 1) * MAX_COLLIDER_ADDITIONAL_SIZE, MAX_COLLIDER_ADDITIONAL_SIZE) + reach : 0;
        SetHitBox(BASE_COLLIDER_WIDTH * (ratio > 0 ? Math.Min(ratio, MAX_COLLIDER_EXPAND) : 1), height, extra);
    }

    protected void SetHitBox(float width, float height, float extra = 0) =>
        (box.Size, box.Offset) = (new Vector2(width, height + extra), new Vector2(Lanes.tileWidth / 2, height / 2 + extra / 4));

    /// <summary>The middle of the tile's width at a height above its bottom, from the middle of the screen.</summary>
    protected Vector2 PointOnScreen(float height) => Run.View.OnScreen(Position + new Vector2(Lanes.tileWidth / 2, height));

    // Played tiles settle in game time, which a pause stops.
    protected override Appearance Appearance => new(data, isFinish ? SecondsSincePress : -1);

    protected override void Draw(Painter painter)
    {
        var body = Body;
        if (painter.Canvas.QuickReject(body))
            return;
        if (!isFinish)
        {
            DrawWaiting(painter, body);
            DrawChordMark(painter, body);
            return;
        }

        float settled = Ease.OutQuad.Apply(SecondsSincePress / PopSeconds);
        body.Inflate(-0.1f * (1 - settled) * body.Width, -0.1f * (1 - settled) * body.Height);
        DrawPlayed(painter, body, settled);
    }

    protected virtual void DrawWaiting(Painter painter, SKRect body) => TileShapes.Cool.Draw(painter, body, Color.White);

    /// <param name="settled">From 0 at the press to 1.</param>
    protected virtual void DrawPlayed(Painter painter, SKRect body, float settled) =>
        TileShapes.Plain.Draw(painter, body, Color.Lerp(Color.White.WithAlpha(0.85f), Palette.Text.WithAlpha(0.1f), settled));

    private void DrawChordMark(Painter painter, SKRect body)
    {
        if (data.subType == TileType.Big)
            Icons.Sparkle.Draw(painter, SKRect.Create(body.MidX - 60, body.MidY - 60, 120, 120), Color.White.WithAlpha(0.85f));
    }

    // The sounds of a duet go to its two tiles in the order in which they are pressed.
    private List<NoteData> NotesToSound() =>
        data is { duetNode: > 0, notes: [var first, ..] }
        && Run.CachedLevelData?.dicDuetNote?.GetValueOrDefault(first.indexId)
            ?.GetSuiableSoundPlay((float)Time.Real) is [_, ..] chosen
            ? chosen
            : data.notes;
}
