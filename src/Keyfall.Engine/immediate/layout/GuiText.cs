/*
 * Shows text whose height depends on the width that it wraps to; unwrapped, it reports its own
 * width for use in a row.
 */
namespace Keyfall.Engine;

internal sealed class GuiText(GuiSkin skin)
    : GuiItem(new Label(skin.Font) { MaxLines = 0, Align = TextAlign.Left, Shrinks = false })
{
    private bool wraps;

    private Label Label => (Label)Widget;

    public void Show(string text, Color color, bool wraps)
    {
        (Label.Text, Label.Color, this.wraps) = (text, color, wraps);
        NaturalWidth = wraps ? 0 : Label.Width / Gui.Scale;
    }

    protected override float NaturalHeight(float width)
    {
        // Label.Height is read for this wrap width, so the width has to be set first.
        Resize(new Vector2(width, 0));
        return Label.Height / Gui.Scale;
    }

    protected override void Resize(Vector2 size) => Label.MaxWidth = wraps ? size.X * Gui.Scale : 0;
}
