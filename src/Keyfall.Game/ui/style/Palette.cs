namespace Corvella.Keyfall;

public static class Palette
{
    public static readonly Color Ground = Color.Hex(0x110027);
    public static readonly Color Text = Color.Hex(0xF6F1FF);
    public static readonly Color Secondary = Color.Hex(0xB9A8D9);

    /// <summary>The main action, and diamonds.</summary>
    public static readonly Color Accent = Color.Hex(0x3FE0F0);

    /// <summary>Text on the accent and on other bright fills.</summary>
    public static readonly Color Ink = Color.Hex(0x0D0620);

    /// <summary>Stars and crowns.</summary>
    public static readonly Color Gold = Color.Hex(0xFFD05A);

    /// <summary>Lives, badges and bad news.</summary>
    public static readonly Color Pink = Color.Hex(0xFF5C93);

    /// <summary>Good news.</summary>
    public static readonly Color Green = Color.Hex(0x54BC6E);

    public static readonly Color Violet = Color.Hex(0x8A5CFF);
    public static readonly Color Popup = Color.Hex(0x24104A);
    public static readonly Color Shield = Color.Hex(0x07000F).WithAlpha(0.74f);

    /// <summary>Cards are light veils, so the ground's glow shows through them.</summary>
    public static readonly Color Card = Color.Hex(0xD9A8FF).WithAlpha(0.17f);

    /// <summary>A card that is locked or empty, and the track of a bar.</summary>
    public static readonly Color CardDim = Color.Hex(0xD9B8FF).WithAlpha(0.08f);

    /// <summary>A control that isn't the main action.</summary>
    public static readonly Color Control = Color.White.WithAlpha(0.13f);

    /// <summary>A star, crown or heart that hasn't been earned or given.</summary>
    public static readonly Color Unlit = Secondary.WithAlpha(0.3f);

    public static readonly Gradient AccentFill = Gradient.Vertical(Color.Hex(0x6CF2F8), Color.Hex(0x2CC6EE));
    public static readonly Gradient GoldFill = Gradient.Vertical(Color.Hex(0xFFE58F), Color.Hex(0xFFB845));

    /// <summary>The one card on a screen that should catch the eye.</summary>
    public static readonly Gradient FeatureFill = Gradient.Diagonal(Color.Hex(0x6C35D6), Color.Hex(0x29318F));
}
