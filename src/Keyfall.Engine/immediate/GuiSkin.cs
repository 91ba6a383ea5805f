namespace Keyfall.Engine;

/// <summary>The colours of a <see cref="Gui"/>.</summary>
/// <param name="Accent">What is switched on or has the focus.</param>
/// <param name="Ink">Text on the accent.</param>
public sealed record GuiSkin(Color Window, Color Control, Color Text, Color Accent, Color Ink)
{
    internal static readonly Box Fill = new(10);
    internal static readonly Box Edge = new(10) { Outline = 2 };

    internal TextStyle Font => new(28, FontWeight.Regular, Text);
}
