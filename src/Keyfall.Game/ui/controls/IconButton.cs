namespace Corvella.Keyfall;

/// <summary>A round button that shows only an icon.</summary>
public sealed class IconButton : ShapeButton
{
    public IconButton(string name, IShape icon, Color? color = null, float size = 120) : base(name, Box.Round, Palette.Control)
    {
        Size = new Vector2(size);
        Icon = Face.Add(Ui.Icon(icon, size * 0.44f, color));
    }

    public Sprite Icon { get; }

    /// <summary>Its disc shows only under the mouse.</summary>
    public static IconButton Bare(string name, IShape icon, Color? color = null, float size = Sizes.ControlHeight)
    {
        var button = new IconButton(name, icon, color, size);
        button.Face.Color = Color.Clear;
        return button;
    }
}
