namespace Keyfall.Engine;

/// <summary>A layer that looks at another tree, with its own position at the centre of the screen.</summary>
/// <param name="subject">The tree to show. It must not lie inside a canvas, which would show it too.</param>
public class Camera(Node subject, string? name = null) : Layer(name)
{
    internal override Node Shown => subject;

    private protected override Vector2 Eye => WorldPosition;
}
