namespace Keyfall.Engine;

/// <summary>An upright rectangle with y upward.</summary>
public readonly record struct Rect(Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;

    public Vector2 Center => (Min + Max) / 2;

    /// <summary>The rectangle between any two opposite corners.</summary>
    public static Rect Spanning(Vector2 a, Vector2 b) => new(Vector2.Min(a, b), Vector2.Max(a, b));

    public static Rect Around(Vector2 center, Vector2 size) => new(center - size / 2, center + size / 2);

    /// <summary>The point at a fraction of the rectangle: (0, 0) is its bottom left corner, (1, 1) its top right.</summary>
    public Vector2 PointAt(Vector2 fraction) => Min + Size * fraction;

    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public bool Overlaps(Rect other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    /// <summary>The rectangle after moving and scaling; rotation is not accounted for.</summary>
    public Rect Transformed(Matrix3x2 matrix) => Spanning(Vector2.Transform(Min, matrix), Vector2.Transform(Max, matrix));
}
