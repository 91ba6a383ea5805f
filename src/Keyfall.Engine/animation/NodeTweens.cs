/*
 * Starts tweens on nodes and widgets. Each property is described once by a getter and a setter
 * that pass its value as a Vector4, and the extension methods hand that description, the node and
 * the target to the shared TweenRunner. The runner reads the starting value through the getter
 * when the tween begins, and calls the setter as it advances.
 */
namespace Keyfall.Engine;

/// <summary>Tweens of a node's properties. They allocate nothing, and each replaces a running one of the same property.</summary>
public static class NodeTweens
{
    /// <summary>
    /// Kept in static fields because the runner compares properties by reference: a fresh one for
    /// each tween would never replace a running one.
    /// </summary>
    private static readonly TweenProperty Position =
        Of<Node>(node => Four(node.Position), (node, v) => node.Position = v.AsVector2());
    private static readonly TweenProperty X = Of<Node>(node => new(node.X), (node, v) => node.X = v.X);
    /// <summary>
    /// A single number travels in the first component, so Y is also read from v.X.
    /// </summary>
    private static readonly TweenProperty Y = Of<Node>(node => new(node.Y), (node, v) => node.Y = v.X);
    private static readonly TweenProperty Scale = Of<Node>(node => Four(node.Scale), (node, v) => node.Scale = v.AsVector2());
    private static readonly TweenProperty Rotation = Of<Node>(node => new(node.Rotation), (node, v) => node.Rotation = v.X);
    private static readonly TweenProperty Alpha = Of<Node>(node => new(node.Alpha), (node, v) => node.Alpha = v.X);
    private static readonly TweenProperty Tint =
        Of<Widget>(widget => widget.Color.ToVector(), (widget, v) => widget.Color = Color.FromVector(v));

    public static Tween MoveTo(this Node node, Vector2 position, float seconds) => Start(node, Position, Four(position), seconds);

    public static Tween MoveXTo(this Node node, float x, float seconds) => Start(node, X, new Vector4(x), seconds);

    public static Tween MoveYTo(this Node node, float y, float seconds) => Start(node, Y, new Vector4(y), seconds);

    public static Tween ScaleTo(this Node node, Vector2 scale, float seconds) => Start(node, Scale, Four(scale), seconds);

    public static Tween ScaleTo(this Node node, float scale, float seconds) => node.ScaleTo(new Vector2(scale), seconds);

    public static Tween RotateTo(this Node node, float degrees, float seconds) =>
        Start(node, Rotation, new Vector4(degrees), seconds);

    public static Tween FadeTo(this Node node, float alpha, float seconds) => Start(node, Alpha, new Vector4(alpha), seconds);

    public static Tween TintTo(this Widget widget, Color color, float seconds) => Start(widget, Tint, color.ToVector(), seconds);

    /// <summary>
    /// Finds tweens by owner, so it also ends a Tween.Value that was given this node as its owner.
    /// </summary>
    public static void KillTweens(this Node node) => Tween.KillAll(node);

    /// <summary>
    /// The node is both the owner, whose destruction ends the tween, and the subject, whose
    /// property is set. The default start value is overwritten by the getter's.
    /// </summary>
    private static Tween Start(Node node, TweenProperty property, Vector4 to, float seconds) =>
        Runtime.State<TweenRunner>().Start(node, node, property, default, to, seconds);

    private static Vector4 Four(Vector2 value) => new(value, 0, 0);

    private static TweenProperty Of<T>(Func<T, Vector4> get, Action<T, Vector4> set) =>
        new(subject => get((T)subject), (subject, value) => set((T)subject, value));
}
