namespace Corvella.Keyfall;

public enum PillKind
{
    /// <summary>The one main action of a card or a popup.</summary>
    Main,
    Quiet,

    /// <summary>Something to be won: a reward, a video.</summary>
    Gold,
}

/// <summary>
/// The usual button: a text, an icon or both. It is named after its key, and as wide as its text unless given a width.
/// </summary>
public sealed class Pill : ShapeButton
{
    private const float SidePadding = 36;
    private const float LeastWidth = 200;

    private static readonly Box MainFill = new(float.MaxValue) { Gradient = Palette.AccentFill };
    private static readonly Box GoldFill = new(float.MaxValue) { Gradient = Palette.GoldFill };

    private readonly Color? iconColor;
    private readonly Table content;
    private Vector2 size = new(0, Sizes.ControlHeight);

    private Pill(PillKind kind, string? key, IShape? icon, Color? iconColor) : base(key ?? nameof(Pill), Box.Round, Color.White)
    {
        this.iconColor = iconColor;
        Label = Ui.Text(TextStyles.Name with { Size = 38 }, key).Named("Label");
        Icon = new Sprite(icon) { Active = icon is not null }.Sized(40, 40);
        content = Face.Add(Table.Row(14, Icon, Label));
        Kind = kind;
        Paint();
    }

    public Label Label { get; }

    public Sprite Icon { get; }

    public PillKind Kind { get; set; }

    /// <summary>A width of 0 follows the text.</summary>
    public override Vector2 Size
    {
        get => size.X > 0 ? size : size with { X = Math.Max(LeastWidth, Label.Width + IconRoom + 2 * SidePadding) };
        set
        {
            size = value;
            Label.MaxWidth = value.X > 0 ? value.X - IconRoom - SidePadding : Popup.InnerWidth - IconRoom - 2 * SidePadding;
        }
    }

    private float IconRoom => Icon.Active ? Icon.Width + content.Gap : 0;

    public static Pill Main(string? key, IShape? icon = null) => new(PillKind.Main, key, icon, null);

    public static Pill Quiet(string? key, IShape? icon = null, Color? iconColor = null) =>
        new(PillKind.Quiet, key, icon, iconColor);

    public static Pill Gold(string? key, IShape? icon = null) => new(PillKind.Gold, key, icon, null);

    /// <summary>Fixes the width; a text that is too long for it shrinks.</summary>
    public Pill Wide(float width) => this.Sized(width, size.Y);

    public Pill Large()
    {
        Label.FontSize = TextStyles.Name.Size;
        Icon.Size = new Vector2(46);
        return this.Sized(size.X, Sizes.LargeControlHeight);
    }

    protected override void OnLateUpdate() => Paint();

    // Dark text on a paled fill can't be read, so every disabled pill looks like a quiet one.
    private void Paint()
    {
        bool quiet = Kind == PillKind.Quiet || !Enabled;
        Face.Shape = quiet ? Box.Round : Kind == PillKind.Main ? MainFill : GoldFill;
        Face.Color = quiet ? Palette.Control : Color.White;
        Label.Color = quiet ? Palette.Text : Palette.Ink;
        Icon.Color = quiet ? iconColor ?? Palette.Text : Palette.Ink;
    }
}
