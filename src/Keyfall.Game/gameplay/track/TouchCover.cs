namespace Corvella.Keyfall;

/// <summary>One finger, or the lane key that stands for one.</summary>
public sealed class TouchCover(int fingerId = 0)
{
    public readonly int fingerId = fingerId;
    public TouchPhase phase = TouchPhase.Canceled;

    /// <summary>Layout units from the bottom left corner of the screen.</summary>
    public Vector2 position;
}
