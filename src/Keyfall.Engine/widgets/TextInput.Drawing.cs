using System.Globalization;

namespace Keyfall.Engine;

public partial class TextInput
{
    private readonly TextStyle style;
    private double caretMovedAt;
    private (string? Text, int Caret, float Width) laidOutFor;
    private ShapedText shaped = ShapedText.Empty;
    private Vector2 caretPlace;
    private bool caretDrawn;

    /// <summary>The room between the widget's edge and the text.</summary>
    public float Padding { get; init; }

    public Color CaretColor { get; init; } = Color.White;

    private float LineHeight => style.Size * TextShaper.LineHeight;

    private float Room => Width - 2 * Padding;

    // In a mirrored layout a text shorter than its room keeps to the right, where reading begins.
    private float Lead => IsShownMirrored ? Math.Max(0, Room - shaped.Size.X) : 0;

    /// <summary>How far the text is shifted to keep the caret in view.</summary>
    private Vector2 Scroll =>
        Vector2.Max(Vector2.Zero, caretPlace - new Vector2(Room, IsMultiline ? Height - 2 * Padding - LineHeight : 0));

    // The caret's blink is read once for each picture, here, so that the drawing shows what was compared.
    protected internal override Appearance Appearance
    {
        get
        {
            caretDrawn = HasFocus && CaretShows;
            return new(text, caret, allSelected ? 1 : 0, caretDrawn ? 1 : HasFocus ? 2 : 0, IsPassword ? 1 : 0);
        }
    }

    private bool CaretShows => (Time.Real - caretMovedAt) % 1 < 0.55;

    // Its clip, selection and caret are rectangles: turned, they are cut as slanted edges are.
    protected internal override void AddUncutAreas(List<Rect> areas, Matrix3x2 toPixels)
    {
        if (!IsUpright(toPixels) || ShapedText.IsOutlinedAt(style.Size, toPixels))
            areas.Add(DrawnRect);
    }

    protected internal override void Draw(Painter painter)
    {
        LayOut();
        var bounds = Bounds;
        var origin = new Vector2(
            bounds.Left + Padding + Lead, IsMultiline ? bounds.Top + Padding : bounds.MidY - LineHeight / 2) - Scroll;
        bounds.Inflate(-Padding / 2, IsMultiline ? -Padding / 2 : 0);
        painter.Canvas.ClipRect(bounds);
        int restoreTo = painter.Upright(bounds);

        if (allSelected)
            painter.Canvas.DrawRect(origin.X, origin.Y, shaped.Size.X, shaped.Size.Y, painter.Fill(CaretColor.WithAlpha(0.3f)));
        shaped.Draw(painter, origin.X, origin.Y, Color);
        if (caretDrawn)
            painter.Canvas.DrawRect(origin.X + caretPlace.X, origin.Y + caretPlace.Y, 3, LineHeight, painter.Fill(CaretColor));
        painter.Restore(restoreTo);
    }

    private void LayOut()
    {
        if (laidOutFor == (text, caret, Width))
            return;
        laidOutFor = (text, caret, Width);
        shaped = Shape(Shown(text.Length));
        caretPlace = PlaceOf(caret);
    }

    private string Shown(int length) => IsPassword ? new string('•', length) : text[..length];

    private ShapedText Shape(string shown) =>
        TextShaper.Shape(new TextRequest(shown, style.Size, style.Weight, IsMultiline ? Room : 0, 0, WithCarets: !IsMultiline));

    /// <summary>Where the caret stands, from the top left corner of the text, in layout units.</summary>
    public Vector2 CaretPlace
    {
        get
        {
            LayOut();
            return caretPlace;
        }
    }

    /// <summary>How wide the text is laid out.</summary>
    public float TextWidth
    {
        get
        {
            LayOut();
            return shaped.Size.X;
        }
    }

    // One line knows where each caret goes, in either direction. In several lines a word joiner at the end makes blanks
    // and line breaks before the caret count.
    private Vector2 PlaceOf(int index)
    {
        if (!IsMultiline)
            return shaped.Carets is { } carets ? carets[Math.Clamp(index, 0, carets.Length - 1)] : Vector2.Zero;
        var before = Shape(Shown(index) + "\u2060");
        return new Vector2(before.LastLineWidth, before.Size.Y - LineHeight);
    }

    private int CaretNearest(float x)
    {
        LayOut();
        if (IsShownMirrored)
            x = 2 * LocalRect.Center.X - x;
        float along = x - LocalRect.Min.X - Padding - Lead + Scroll.X;
        return StringInfo.ParseCombiningCharacters(text).Append(text.Length).MinBy(index => Math.Abs(PlaceOf(index).X - along));
    }
}
