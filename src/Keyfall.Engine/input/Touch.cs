namespace Keyfall.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>A finger in this step. The mouse is finger 0.</summary>
/// <param name="Position">Layout units from the bottom left corner of the screen.</param>
/// <param name="IsOnWidget">It came down on a control or a shield, which took it.</param>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, bool IsOnWidget);
