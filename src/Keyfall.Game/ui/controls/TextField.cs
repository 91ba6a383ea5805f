namespace Corvella.Keyfall;

/// <summary>A text input in its frame, with a hint while it is empty.</summary>
public sealed class TextField : TextInput
{
    private const float LineHeight = 48;

    // The caret of an empty field stands where the text begins: the hint keeps clear of it.
    private const float CaretRoom = 10;

    private static readonly Box Fill = new(28);
    private static readonly Box Edge = new(28) { Outline = 3 };

    public TextField(string name, float width, string? hintKey = null, int lines = 1)
        : base(TextStyles.Body with { Size = 38, Color = Palette.Text }, name)
    {
        (Padding, CaretColor, IsMultiline) = (30, Palette.Accent, lines > 1);
        Size = new Vector2(width, Sizes.ControlHeight + 12 + (lines - 1) * LineHeight);
        Hint = Ui.Text(TextStyles.Body with { Color = Palette.Secondary.WithAlpha(0.7f) }, hintKey)
            .Fit(width - 2 * Padding - CaretRoom, lines, TextAlign.Left);
        Add(IsMultiline ? Hint.TopLeft(Padding + CaretRoom, Padding) : Hint.Left(Padding + CaretRoom));
    }

    public Label Hint { get; }

    protected override void OnLateUpdate() => Hint.Active = Text == "";

    protected override Appearance Appearance => base.Appearance;

    // The frame's round corners; the fill's lie within them.
    protected override void AddUncutAreas(List<Rect> areas, Matrix3x2 toPixels)
    {
        base.AddUncutAreas(areas, toPixels);
        Edge.AddUncutAreas(areas, LocalRect);
    }

    protected override void Draw(Painter painter)
    {
        Fill.Draw(painter, Bounds, Color.Black.WithAlpha(Enabled ? 0.28f : 0.1f));
        Edge.Draw(
            painter, Bounds, HasFocus ? Palette.Accent : Palette.Secondary.WithAlpha(!Enabled ? 0.1f : IsHovered ? 0.6f : 0.3f));
        base.Draw(painter);
    }
}
