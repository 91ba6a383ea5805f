namespace Corvella.Keyfall;

/// <summary>In layout units.</summary>
public static class Sizes
{
    public const float Margin = 40;
    public const float Gap = 24;
    public const float CardRadius = 32;
    public const float PopupRadius = 56;
    public const float ControlHeight = 96;

    /// <summary>The main action of a screen or a popup.</summary>
    public const float LargeControlHeight = 116;

    /// <summary>A card that spans the upright screen.</summary>
    public const float ContentWidth = Display.ShortSide - 2 * Margin;

    public const float TopBarHeight = 180;
    public const float BottomBarHeight = 176;
}
