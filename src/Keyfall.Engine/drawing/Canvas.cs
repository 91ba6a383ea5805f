namespace Keyfall.Engine;

/// <summary>A layer that shows its own children, fixed to the screen. Its rectangle is the screen's.</summary>
public class Canvas(string? name = null) : Layer(name)
{
    /// <summary>While set, the topmost such canvas gets the back key and the game does not.</summary>
    public Action? BackAction { get; set; }

    /// <summary>
    /// In a language read from right to left every layout on a canvas is mirrored: rows run leftward and a widget pinned
    /// to the left edge stands at the right one. Texts, figures and shapes are drawn the right way round all the same;
    /// only icons that point a way turn. A canvas that keeps its direction is drawn as laid out.
    /// </summary>
    internal override bool Mirrors => Localization.IsRightToLeft && !KeepsDirection;

    public override Rect LocalRect => Rect.Around(Vector2.Zero, Display.Size);

    internal override Node Shown => this;

    // The canvas follows its parent about, but its own position, scale and alpha show: that is how it is animated.
    private protected override Vector2 Eye => Parent?.WorldPosition ?? default;
}
