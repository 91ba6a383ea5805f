namespace Keyfall.Engine;

/// <summary>A widget that places its active children and takes their size. It keeps doing so, at the end of every step.</summary>
public abstract class Arrangement(string? name) : Widget(name)
{
    /// <summary>Arranges now, for code that needs the result before the step ends.</summary>
    public void Reposition()
    {
        for (int i = 0; i < Children.Count; i++)
        {
            if (Children[i] is Arrangement { Active: true } inner)
                inner.Reposition();
        }
        Arrange();
    }

    protected internal override void OnEnable() => OnLateUpdate();

    protected internal override void OnLateUpdate()
    {
        if (Parent is not Arrangement)
            Reposition();
    }

    protected abstract void Arrange();

    /// <summary>Puts a child's top left corner at a distance from this widget's, with y downward.</summary>
    protected static void Place(Node child, Vector2 corner)
    {
        var rect = child.LocalRect;
        child.Anchor = Anchors.TopLeft;
        child.Position = new Vector2(corner.X - rect.Min.X, -corner.Y - rect.Max.Y);
    }
}
