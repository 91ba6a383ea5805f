/*
 * Shows an on-off state by the colour of one icon, read from IsOn in each late update, so a change
 * made in code shows as well as a tap. Feedback scales and pales the face around the icon, while a
 * click pops the icon itself.
 */
namespace Corvella.Keyfall;

/// <summary>An icon that is lit or not: a favourite's heart, a tick in a box.</summary>
public sealed class IconToggle : Toggle
{
    private readonly Widget face;
    private readonly Sprite icon;
    private readonly Color lit;
    private readonly Color unlit;

    public IconToggle(string name, IShape shape, Color lit, Color? unlit = null) : base(name)
    {
        (this.lit, this.unlit) = (lit, unlit ?? Palette.Unlit);
        Size = new Vector2(Sizes.ControlHeight);
        var sheen = new Sprite(Box.Round);
        icon = Ui.Icon(shape, 46);
        face = Add(new Widget().With(sheen, icon));
        Attach(new Feedback(this, face, sheen));
    }

    public static IconToggle Checkbox(string name)
    {
        var box = new IconToggle(name, Icons.Check, Palette.Accent, Color.Clear);
        box.icon.Size = new Vector2(38);
        // The frame is a sprite of its own, so it stays visible while the unlit tick is clear.
        box.face.Add(Ui.Icon(new Box(16) { Outline = 4 }, 62, Palette.Secondary));
        return box;
    }

    protected override void OnClick()
    {
        base.OnClick();
        // Feedback keeps setting the face's scale, so the pop goes on the icon, where the two
        // multiply.
        icon.Scale = new Vector2(0.6f);
        icon.ScaleTo(1, 0.25f).Eased(Ease.OutBack).InRealTime();
    }

    protected override void OnLateUpdate() => icon.Color = IsOn ? lit : unlit;
}
