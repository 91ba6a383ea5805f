namespace Keyfall.Engine;

public enum ButtonLook
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}

/// <summary>A widget to click. How each <see cref="Look"/> appears is up to a subclass.</summary>
public class Button : Widget
{
    public Button(string? name = null) : base(name) => TakesInput = true;

    /// <summary>Keeps the click from <see cref="Input.ButtonClicked"/>, and so from making the sound that buttons make.</summary>
    public bool IsSilent { get; set; }

    public ButtonLook Look =>
        !Enabled ? ButtonLook.Disabled : IsPressed ? ButtonLook.Pressed : IsHovered ? ButtonLook.Hovered : ButtonLook.Normal;
}
