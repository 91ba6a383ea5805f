namespace Corvella.Keyfall;

/// <summary>Any shape as a button, such as a card that can be tapped. What it shows goes into its <see cref="Face"/>.</summary>
public class ShapeButton : Button
{
    /// <param name="outline">The plain shape that lights up.</param>
    public ShapeButton(string name, Box outline, Color color) : base(name)
    {
        var sheen = new Sprite(outline);
        Face = Add(new Sprite(outline, color).With(sheen));
        Attach(new Feedback(this, Face, sheen));
    }

    public Sprite Face { get; }

    public static ShapeButton Card(string name, float width, float height, params ReadOnlySpan<Node> content)
    {
        var card = new ShapeButton(name, new Box(Sizes.CardRadius), Palette.Card).Sized(width, height);
        card.Face.With(content);
        return card;
    }
}
