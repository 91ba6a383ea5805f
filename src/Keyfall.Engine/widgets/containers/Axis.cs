namespace Keyfall.Engine;

/// <summary>The direction in which things follow each other: rightward or downward.</summary>
public enum Axis
{
    Horizontal,
    Vertical,
}
