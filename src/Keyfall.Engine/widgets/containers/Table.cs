namespace Keyfall.Engine;

/// <summary>Children of any size, one after another in a row or a column.</summary>
public class Table(Axis axis, float gap = 0, string? name = null) : Arrangement(name)
{
    public float Gap { get; set; } = gap;

    /// <summary>Where the smaller children sit across the line: 0 is the top or the left, 1 the bottom or the right.</summary>
    public float Align { get; set; } = 0.5f;

    public static Table Row(float gap, params ReadOnlySpan<Node> children) => new Table(Axis.Horizontal, gap).With(children);

    public static Table Column(float gap, params ReadOnlySpan<Node> children) => new Table(Axis.Vertical, gap).With(children);

    protected override void Arrange()
    {
        float across = 0;
        for (int i = 0; i < Children.Count; i++)
        {
            if (Children[i].Active)
                across = Math.Max(across, Oriented(Children[i].LocalRect.Size).Y);
        }

        float along = 0;
        for (int i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            if (!child.Active)
                continue;
            var size = Oriented(child.LocalRect.Size);
            Place(child, Oriented(new Vector2(along, (across - size.Y) * Align)));
            along += size.X + Gap;
        }
        Size = Oriented(new Vector2(Math.Max(0, along - Gap), across));
    }

    // Between (x, y) and (along, across).
    private Vector2 Oriented(Vector2 v) => axis == Axis.Horizontal ? v : new Vector2(v.Y, v.X);
}
