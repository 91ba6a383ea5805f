namespace Corvella.Keyfall;

/// <summary>The measures of the track, in layout units.</summary>
public static class Lanes
{
    /// <summary>Four lanes are a little wider than the screen.</summary>
    public const float tileWidth = 272;

    /// <summary>The judgement line's height above the bottom of the screen.</summary>
    public const float yLine = 480;

    /// <summary>The left edge of lane 0, from the middle of the screen.</summary>
    public const float Left = -tileWidth * Gameplay.TILE_COLUMN / 2;

    public const int TileLayer = 11;
    public const int LaneLayer = 12;

    public static IReadOnlyList<Key> Keys { get; } = [Key.D, Key.F, Key.J, Key.K];

    /// <summary>From the middle of the screen.</summary>
    public static float CenterOf(int lane) => Left + (lane + 0.5f) * tileWidth;

    /// <param name="screenX">From the left edge of the screen.</param>
    public static int At(float screenX) =>
        Math.Clamp((int)screenX / (Display.ShortSide / Gameplay.TILE_COLUMN), 0, Gameplay.TILE_COLUMN - 1);
}
