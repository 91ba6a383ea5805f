namespace Keyfall.Engine;

/// <summary>A view that fills the screen. Only what some layer shows is drawn and takes input.</summary>
public abstract class Layer(string? name) : Node(name)
{
    /// <summary>Higher lies on top; of two equals, the one enabled later.</summary>
    public float Depth { get; set; }

    /// <summary>Fills the screen before the layer is drawn; null draws over what lies below.</summary>
    public Color? ClearColor { get; set; }

    /// <summary>The tree that the layer shows. Layers inside it draw for themselves.</summary>
    internal abstract Node Shown { get; }

    /// <summary>From world positions to layout units from the bottom left corner of the screen.</summary>
    internal Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var matrix = Matrix3x2.CreateTranslation(Display.Size / 2 - Eye);
            return IsShownMirrored ? matrix * new Matrix3x2(-1, 0, 0, 1, Display.Width, 0) : matrix;
        }
    }

    /// <summary>Shows its tree as in a mirror, for a language read from right to left.</summary>
    internal virtual bool Mirrors => false;

    /// <summary>The world position that appears at the centre of the screen.</summary>
    private protected abstract Vector2 Eye { get; }

    /// <param name="screen">Layout units from the bottom left corner, as in a <see cref="Touch"/>.</param>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        Matrix3x2.Invert(WorldToScreenMatrix, out var inverse);
        return Vector2.Transform(screen, inverse);
    }

    protected internal override void OnEnable() => Layers.Add(this);

    protected internal override void OnDisable() => Layers.Remove(this);
}
