namespace Keyfall.Engine;

/// <summary>A widget's place in a <see cref="GuiGroup"/>. All lengths are points.</summary>
internal class GuiItem(Widget widget)
{
    private const float ControlHeight = 26;

    public Widget Widget => widget;

    public GuiOptions Options { get; set; }

    public GuiRect OnScreen { get; private set; }

    public float NaturalWidth { get; set; }

    public float Width => Options.Width > 0 ? Options.Width : NaturalWidth;

    public float HeightAt(float width) => Options.Height > 0 ? Options.Height : NaturalHeight(width);

    /// <param name="rect">Within the group.</param>
    /// <param name="origin">The group's top left corner on the screen.</param>
    public void Arrange(GuiRect rect, Vector2 origin)
    {
        OnScreen = rect with { X = origin.X + rect.X, Y = origin.Y + rect.Y };
        widget.TopLeft(rect.X * Gui.Scale, rect.Y * Gui.Scale);
        Resize(new Vector2(rect.Width, rect.Height));
    }

    protected virtual float NaturalHeight(float width) => ControlHeight;

    protected virtual void Resize(Vector2 size) => widget.Size = size * Gui.Scale;
}
