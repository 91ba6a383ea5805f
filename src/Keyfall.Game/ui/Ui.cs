namespace Corvella.Keyfall;

/// <summary>The plain pieces of a layout. Labels take a localization key; without one, their text is set later.</summary>
public static class Ui
{
    /// <summary>The shape of a card that stands out from the plain ones.</summary>
    public static readonly Box FeatureShape = new(Sizes.CardRadius) { Gradient = Palette.FeatureFill };

    private static readonly Box CardShape = new(Sizes.CardRadius);

    public static Label Title(string? key = null) => Text(TextStyles.Title, key);

    public static Label Name(string? key = null) => Text(TextStyles.Name, key);

    public static Label Strong(string? key = null) => Text(TextStyles.Strong, key);

    public static Label Body(string? key = null) => Text(TextStyles.Body, key);

    public static Label Caption(string? key = null) => Text(TextStyles.Caption, key);

    /// <summary>Centred lines as wide as a popup's inside.</summary>
    public static Label Paragraph(string? key = null, int maxLines = 8) =>
        Text(TextStyles.Body with { Size = 38 }, key).Fit(Popup.InnerWidth, maxLines);

    public static Label Text(TextStyle style, string? key = null)
    {
        var label = new Label(style).Fit(Sizes.ContentWidth);
        return key is null ? label : label.Localize(key).Named(key);
    }

    public static Sprite Icon(IShape icon, float size, Color? color = null) =>
        new Sprite(icon, color ?? Palette.Text).Sized(size, size);

    public static Sprite Disc(float size, Color color) => new Sprite(Box.Round, color).Sized(size, size);

    /// <summary>An icon on a disc of its own colour, as at the head of a popup.</summary>
    public static Sprite Emblem(IShape icon, Color color, float size = 200) =>
        Disc(size, color.WithAlpha(0.18f)).With(Icon(icon, size * 0.54f, color));

    public static Sprite Card(float width, float height, Color? color = null) =>
        new Sprite(CardShape, color ?? Palette.Card).Sized(width, height);

    /// <summary>An icon with a figure beside it: a price, a reward, a total.</summary>
    public static Table Amount(IShape icon, Color color, Widget figure, float iconSize = 48) =>
        Table.Row(iconSize / 4, Icon(icon, iconSize, color), figure);

    /// <summary>Empty room in a table, on top of its gap.</summary>
    public static Widget Space(float size) => new Widget().Sized(size, size);

    /// <summary>What an empty list shows instead of its rows.</summary>
    public static Table Empty(IShape icon, Label why) =>
        Table.Column(32, Emblem(icon, Palette.Secondary, 180), why.Fit(760, 4)).Named("Empty");

    /// <summary>The canvas of a base screen, which fades in whenever it is shown.</summary>
    public static Canvas Screen(params ReadOnlySpan<Node> children) => new Canvas().Having(new Entrance()).With(children);
}
