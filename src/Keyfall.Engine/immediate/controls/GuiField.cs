/*
 * Passes each text change and each key given to its filter to the report delegate, so that
 * Gui.TextField can hand them to the caller.
 */
namespace Keyfall.Engine;

internal sealed class GuiField : TextInput
{
    private readonly GuiSkin skin;

    public GuiField(GuiSkin skin, Action<Widget> report) : base(skin.Font)
    {
        (this.skin, Padding, CaretColor, MaxLength) = (skin, 14, skin.Accent, 1000);
        Changed += _ => report(this);
        KeyFilter = key =>
        {
            PressedKey = key;
            report(this);
            // Without this, a later text change would make Gui.TextField return the old key again.
            PressedKey = null;
            return false;
        };
    }

    /// <summary>Set only during the pass that reports it.</summary>
    public Key? PressedKey { get; private set; }

    protected internal override void Draw(Painter painter)
    {
        GuiSkin.Fill.Draw(painter, Bounds, skin.Window);
        GuiSkin.Edge.Draw(painter, Bounds, HasFocus ? skin.Accent : skin.Control);
        base.Draw(painter);
    }
}
