/*
 * Draws a slider from the base class's Value: a track, its lit part, a halo while hovered or
 * pressed, and the knob on top. Inset ties these together, being both the gap at each end and the
 * halo's radius.
 */
namespace Corvella.Keyfall;

public sealed class SliderBar : Slider
{
    private const float Knob = 28;
    private const float Track = 8;

    public SliderBar(string name, float width) : base(name)
    {
        Size = new Vector2(width, Sizes.ControlHeight);
        // With 40 at each end, the halo just touches the bounds at values 0 and 1.
        Inset = Knob + 12;
    }

    protected override Appearance Appearance => new(null, Value);

    protected override Rect DrawnRect
    {
        get
        {
            var rect = LocalRect;
            // The halo is 80 high: at the usual height of 96 nothing is added, at 60 it would be
            // 10 above and below.
            float reach = Math.Max(0, Inset - Height / 2);
            return new Rect(rect.Min - new Vector2(0, reach), rect.Max + new Vector2(0, reach));
        }
    }

    protected override void Draw(Painter painter)
    {
        var (canvas, bounds) = (painter.Canvas, Bounds);
        var (left, right, y) = (bounds.Left + Inset, bounds.Right - Inset, bounds.MidY);
        float x = float.Lerp(left, right, Value);
        var lit = Enabled ? Palette.Accent : Palette.Unlit;

        canvas.DrawLine(left, y, right, y, painter.Stroke(Palette.Control, 2 * Track));
        canvas.DrawLine(left, y, x, y, painter.Stroke(lit, 2 * Track));
        if (Enabled && (IsHovered || IsPressed))
            canvas.DrawCircle(x, y, Inset, painter.Fill(lit.WithAlpha(IsPressed ? 0.4f : 0.2f)));
        canvas.DrawCircle(x, y, Knob, painter.Fill(Enabled ? Palette.Text : Color.Lerp(Palette.Popup, Palette.Secondary, 0.5f)));
    }
}
