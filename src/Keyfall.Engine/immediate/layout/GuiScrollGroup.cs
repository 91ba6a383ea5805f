namespace Keyfall.Engine;

internal sealed class GuiScrollGroup : GuiGroup
{
    private float reported;
    private float? wanted;

    public GuiScrollGroup() : base(new ScrollView(new Widget()), Axis.Vertical) => Padding = 8;

    protected override Widget Holder => View.Content;

    private ScrollView View => (ScrollView)Widget;

    /// <summary>Goes to a position that the caller has changed; otherwise tells where the user has scrolled to.</summary>
    public float Exchange(float position)
    {
        if (position != reported)
            wanted = position;
        return reported = wanted ?? View.Offset / Gui.Scale;
    }

    protected override void Resize(Vector2 size)
    {
        // A view at its end stays there while its window slides or is resized.
        if (View.Size != size * Gui.Scale && View.Offset >= View.MaxOffset && View.Size != default && reported > 0)
            wanted ??= float.MaxValue;
        View.Size = size * Gui.Scale;
        base.Resize(size with { Y = NaturalHeight(size.X) });
        if (wanted is { } position)
            View.Offset = Math.Clamp(position * Gui.Scale, 0, View.MaxOffset);
        wanted = null;
    }
}
