namespace Corvella.Keyfall;

/// <summary>
/// How every button answers the player: it lights up under the mouse, dips when pressed, and pales when disabled.
/// </summary>
/// <param name="face">What dips and pales; the button's own rectangle stays as it is.</param>
/// <param name="sheen">A white shape over the face.</param>
internal sealed class Feedback(Button button, Widget face, Sprite sheen) : Component
{
    /// <summary>Layout units by which the longer side shrinks, so that a card dips no further than a pill.</summary>
    private const float Dip = 14;

    protected override void OnEnable() => Approach(1);

    protected override void OnLateUpdate() => Approach(1 - MathF.Exp(-28 * Time.UnscaledDelta));

    private void Approach(float share)
    {
        var (scale, alpha, light) = button.Look switch
        {
            ButtonLook.Hovered => (1, 1, 0.13f),
            ButtonLook.Pressed => (1 - Dip / Math.Max(Sizes.ControlHeight, Math.Max(button.Width, button.Height)), 0.85f, 0.05f),
            ButtonLook.Disabled => (1, 0.38f, 0),
            _ => (1f, 1f, 0f),
        };
        sheen.Size = face.Size = button.Size;
        face.Scale = Vector2.Lerp(face.Scale, new Vector2(scale), share);
        face.Alpha = float.Lerp(face.Alpha, alpha, share);
        sheen.Alpha = float.Lerp(sheen.Alpha, light, share);
    }
}
