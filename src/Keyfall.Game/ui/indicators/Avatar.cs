/*
 * Stacks a figure and a portrait on a tinted disc; setting Picture decides which of the two shows.
 */
namespace Corvella.Keyfall;

/// <summary>A player's picture, or a figure in a colour while there is none.</summary>
public sealed class Avatar : Sprite
{
    private readonly Sprite figure;
    private readonly Sprite portrait;

    public Avatar(float size, Color? color = null) : base(Box.Round)
    {
        Size = new Vector2(size);
        figure = Add(Ui.Icon(Icons.Person, size * 0.56f));
        portrait = Add(new Sprite(null) { Size = Size });
        Accent = color ?? Palette.Accent;
    }

    public Color Accent
    {
        get => figure.Color;
        // The figure keeps the full colour, so the getter can read it back; the disc gets a pale
        // copy.
        set => (figure.Color, Color) = (value, value.WithAlpha(0.22f));
    }

    public Picture? Picture
    {
        get;
        set => (field, portrait.Shape, figure.Active) = (value, value?.Rounded(), value is null);
    }
}
