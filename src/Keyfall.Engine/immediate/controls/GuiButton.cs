/*
 * Draws a flat button whose fill shows whether it is lit, hovered or pressed. A click goes to the
 * report delegate, which runs a pass in which Gui.Toggle finds this widget as the touched one and
 * returns the flipped state.
 */
namespace Keyfall.Engine;

internal sealed class GuiButton : Button
{
    private const float SidePadding = 20;

    private readonly GuiSkin skin;
    private readonly Label caption;
    private bool isLit;

    public GuiButton(GuiSkin skin, Action<Widget> report)
    {
        this.skin = skin;
        caption = Add(new Label(skin.Font with { Weight = FontWeight.SemiBold }));
        (ClipsChildren, IsSilent) = (true, true);
        Clicked += () => report(this);
    }

    /// <returns>The width that it would like, in layout units.</returns>
    public float Show(string text, bool lit)
    {
        (caption.Text, caption.Color, isLit) = (text, lit ? skin.Ink : skin.Text, lit);
        // Gui.Next has already set Enabled for this pass when Show is called, so the fade is up to
        // date.
        Alpha = Enabled ? 1 : 0.4f;
        return caption.Width + 2 * SidePadding;
    }

    protected internal override void Draw(Painter painter)
    {
        float glow = Look switch
        {
            ButtonLook.Hovered => 0.12f,
            ButtonLook.Pressed => 0.3f,
            _ => 0,
        };
        GuiSkin.Fill.Draw(painter, Bounds, Color.Lerp(isLit ? skin.Accent : skin.Control, Color.White, glow));
    }
}
