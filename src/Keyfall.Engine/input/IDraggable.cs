namespace Keyfall.Engine;

/// <summary>A widget that takes over a finger which came down on it, or on anything in it, and then moved.</summary>
public interface IDraggable
{
    /// <summary>Whether a finger that set off in this direction is this widget's.</summary>
    bool WantsDrag(Vector2 direction);

    /// <summary>The finger moved; both values are in the widget's own space.</summary>
    void Drag(Vector2 position, Vector2 delta);

    void EndDrag();
}
