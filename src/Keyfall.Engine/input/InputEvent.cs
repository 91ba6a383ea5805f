namespace Keyfall.Engine;

public enum InputKind
{
    FingerDown,
    FingerMove,
    FingerUp,
    FingerCancel,
    Wheel,
    KeyDown,
    KeyRepeat,
    KeyUp,
    Text,
    Edit,
}

/// <summary>What a host reports. Positions are layout units from the bottom left corner of the screen.</summary>
public readonly record struct InputEvent(InputKind Kind)
{
    public const int Mouse = 0;

    public int Finger { get; init; }

    public Vector2 Position { get; init; }

    /// <summary>Wheel notches; positive is away from the user.</summary>
    public float Notches { get; init; }

    public Key Key { get; init; }

    public string? Text { get; init; }

    public EditCommand Command { get; init; }

    public static InputEvent Down(Vector2 at, int finger = Mouse) => new(InputKind.FingerDown) { Position = at, Finger = finger };

    /// <summary>For the mouse also while its button is up, which makes controls show their hover look.</summary>
    public static InputEvent Move(Vector2 to, int finger = Mouse) => new(InputKind.FingerMove) { Position = to, Finger = finger };

    public static InputEvent Up(Vector2 at, int finger = Mouse) => new(InputKind.FingerUp) { Position = at, Finger = finger };

    public static InputEvent Wheel(Vector2 at, float notches) => new(InputKind.Wheel) { Position = at, Notches = notches };

    public static InputEvent KeyDown(Key key) => new(InputKind.KeyDown) { Key = key };

    public static InputEvent KeyUp(Key key) => new(InputKind.KeyUp) { Key = key };

    public static InputEvent Typed(string text) => new(InputKind.Text) { Text = text };

    public static InputEvent Edit(EditCommand command) => new(InputKind.Edit) { Command = command };
}
