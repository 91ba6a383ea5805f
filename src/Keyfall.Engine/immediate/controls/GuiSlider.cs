/*
 * Draws a track and a knob, with Value 0 at the left inset and 1 at the right, and reports changes
 * so that Gui.HorizontalSlider can map Value to the caller's range.
 */
namespace Keyfall.Engine;

internal sealed class GuiSlider : Slider
{
    private const float KnobRadius = 14;

    private readonly GuiSkin skin;

    public GuiSlider(GuiSkin skin, Action<Widget> report)
    {
        (this.skin, Inset) = (skin, KnobRadius + 6);
        Changed += _ => report(this);
    }

    protected internal override void Draw(Painter painter)
    {
        var (left, right, y) = (Bounds.Left + Inset, Bounds.Right - Inset, Bounds.MidY);
        painter.Canvas.DrawLine(left, y, right, y, painter.Stroke(skin.Control, 8));
        painter.Canvas.DrawCircle(float.Lerp(left, right, Value), y, KnobRadius, painter.Fill(skin.Accent));
    }
}
