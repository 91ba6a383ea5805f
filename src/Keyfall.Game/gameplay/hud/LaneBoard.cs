/*
 * Draws the ground of the playing field and lights each lane from the state of its key. The
 * constructor builds one light per lane, and OnUpdate sets their opacity from Lanes.Keys, which
 * must have a key for every lane.
 */
namespace Corvella.Keyfall;

/// <summary>What lies under the tiles: the lines between the lanes, and the light in a lane whose key is down.</summary>
public sealed class LaneBoard : Canvas
{
    private static readonly Box Light =
        new() { Gradient = Gradient.Vertical(Palette.Accent.WithAlpha(0), Palette.Accent.WithAlpha(0.3f)) };

    private readonly Sprite[] lights = new Sprite[Gameplay.TILE_COLUMN];

    public LaneBoard(ThemeLayout theme)
    {
        KeepsDirection = true;
        Add(theme.background());
        for (int lane = 0; lane < lights.Length; lane++)
        {
            lights[lane] = Add(new Sprite(Light) { Alpha = 0 }
                .Sized(Lanes.tileWidth, Lanes.yLine).Bottom(0, Lanes.CenterOf(lane)));
            if (lane > 0)
                Add(new Sprite(Box.Square, theme.line).Sized(2, Display.LongSide).At(Lanes.Left + lane * Lanes.tileWidth, 0));
        }
    }

    protected override void OnUpdate()
    {
        // A released light loses 6 of opacity a second, so it is gone in about 0.17 seconds.
        // Unscaled time keeps the fade independent of the game's time scale.
        for (int lane = 0; lane < lights.Length; lane++)
            lights[lane].Alpha = Input.IsHeld(Lanes.Keys[lane]) ? 1 : Math.Max(0, lights[lane].Alpha - 6 * Time.UnscaledDelta);
    }
}
