namespace Keyfall.Engine;

public enum FontWeight
{
    Regular,
    SemiBold,
    Bold,
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <param name="Size">The height of the em, in layout units.</param>
public readonly record struct TextStyle(float Size, FontWeight Weight, Color Color);
