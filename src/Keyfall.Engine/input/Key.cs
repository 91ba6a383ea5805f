namespace Keyfall.Engine;

/// <summary>Keys by their place on the keyboard, numbered as in the USB standard and named as on a US layout.</summary>
public enum Key
{
    D = 7,
    F = 9,
    J = 13,
    K = 14,
    Enter = 40,
    Escape = 41,
    Backspace = 42,
    Tab = 43,
    Grave = 53,
    Home = 74,
    PageUp = 75,
    Delete = 76,
    End = 77,
    PageDown = 78,
    Right = 79,
    Left = 80,
    Down = 81,
    Up = 82,
    LeftControl = 224,
    LeftShift = 225,
    RightControl = 228,
    RightShift = 229,
}

/// <summary>The user's editing shortcuts, which go by the letter and not by its place.</summary>
public enum EditCommand
{
    SelectAll,
    Copy,
    Cut,
    Paste,
}

/// <summary>A key went down or up in this step. Repeats are not reported.</summary>
public readonly record struct KeyChange(Key Key, bool IsDown);
