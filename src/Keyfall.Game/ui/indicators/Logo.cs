namespace Corvella.Keyfall;

/// <summary>The game's mark: four tiles that drift in their lanes, over its name.</summary>
public sealed class Logo : Widget
{
    private const float Lane = 112;

    private static readonly Box Cool = new(22) { Gradient = Gradient.Vertical(Palette.Violet, Palette.Accent) };
    private static readonly Box Warm = new(22) { Gradient = Palette.GoldFill };

    private static readonly (Box Shape, float Height, float Y)[] Tiles =
        [(Cool, 170, 250), (Cool, 170, 120), (Warm, 290, 190), (Cool, 170, 90)];

    private readonly Sprite[] tiles;

    // A mark is drawn one way in every language.
    public Logo()
    {
        KeepsDirection = true;
        tiles = [.. Tiles.Select((tile, lane) =>
            new Sprite(tile.Shape).Sized(Lane - 14, tile.Height).At((lane - 1.5f) * Lane, tile.Y))];
        this.With(tiles).Add(new Label(TextStyles.Title with { Size = 156 }, "Keyfall").At(0, -140));
    }

    protected override void OnUpdate()
    {
        for (int lane = 0; lane < tiles.Length; lane++)
            tiles[lane].Y = Tiles[lane].Y + 12 * (float)Math.Sin(1.6 * Time.Real - lane);
    }
}
