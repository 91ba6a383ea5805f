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
/// <param name="Shadow">Drawn a little below the text, to lift it off a bright ground.</param>
public readonly record struct TextStyle(float Size, FontWeight Weight, Color Color, Color? Shadow = null)
{
    internal const float ShadowDrop = 5;
}
