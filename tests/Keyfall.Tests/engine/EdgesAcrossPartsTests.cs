/*
 * Builds one shape with a small box near its edge, lets the picture settle through PaintStill,
 * then recolours only the small box and compares once more. PaintedInParts does the comparing:
 * Paint returns how much the kept picture differs from the whole one, and PaintedShare tells how
 * much was painted again. Each test asserts both, since a picture painted whole would match
 * without proving anything about parts.
 */
using Corvella.Keyfall;
using SkiaSharp;

namespace Keyfall.Tests.EngineLayer;

/// <summary>
/// A small box beside a shape's edge changes colour, so that the picture kept in parts paints again a part that the edge
/// crosses: the edge comes out there as in the picture painted whole.
/// </summary>
public sealed class EdgesAcrossPartsTests : IDisposable
{
    /// <summary>
    /// Each entry adds its shape and returns the place for the small box, in canvas units from the
    /// centre with y upwards. The place must be near enough to the edge for the box's part to cross
    /// it.
    /// </summary>
    private static readonly Dictionary<string, Func<Canvas, Vector2>> Shapes = new()
    {
        ["an upright disc"] = canvas =>
        {
            canvas.Add(new Sprite(Box.Round, Color.White).Sized(300, 300));
            // This lies about 172 from the centre, just outside the disc's radius of 150.
            return new Vector2(100, -140);
        },
        ["a ring filled part of the way round"] = canvas =>
        {
            canvas.Add(new Sprite(new Ring(12), Color.White) { FillMode = FillMode.Radial, FillAmount = 0.7f }.Sized(300, 300));
            // This lies about 154 from the centre, against an outer radius of 150.
            return new Vector2(-120, -96);
        },
        ["a box with round corners"] = canvas =>
        {
            canvas.Add(new Sprite(new Box(40), Color.White).Sized(400, 200));
            // The corner's arc has its centre at (160, 60) and a radius of 40. The place is about
            // 37 from there, so the small box lies across the arc.
            return new Vector2(186, 86);
        },
        ["a turned icon"] = canvas =>
        {
            canvas.Add(new Sprite(Icons.Star, Color.White) { Rotation = 17 }.Sized(300, 300));
            return new Vector2(50, -60);
        },
    };

    private readonly TestGame game = TestGame.Bare();
    private readonly PaintedInParts picture;
    private readonly Canvas canvas;

    public EdgesAcrossPartsTests()
    {
        picture = new PaintedInParts(game, new PixelSize(540, 960));
        canvas = World.Add(new Canvas { ClearColor = Color.Hex(0x101020) });
    }

    public static TheoryData<string> Names => [.. Shapes.Keys];

    public void Dispose()
    {
        // The picture was made from the game, so it goes first.
        picture.Dispose();
        game.Dispose();
    }

    // The box's top edge runs along the row y = 430, and the part painted again for the small box ends across it.
    [Fact]
    public void A_slightly_turned_box_keeps_its_edge_in_a_part_that_cuts_it()
    {
        // At half size the box is 200 pixels wide, and 0.28 degrees over that width moves its top
        // edge by about one pixel, too little to see as a slope but enough to change the edge's
        // pixels.
        canvas.Add(new Sprite(Box.Square, Color.White) { Rotation = -0.28f }.Sized(400, 200));
        var small = canvas.Add(new Sprite(Box.Square, Color.Hex(0x2040A0)).Sized(8, 8).At(100, 104));
        PaintStill();

        small.Color = Color.Hex(0xF08020);
        game.Step();
        int differing = picture.Paint();
        // The small box is centred at pixel (270 + 50, 480 - 52) = (320, 428). This part spans the
        // rows 416 to 432 around it, so the edge at 430 runs through it.
        Assert.Contains(picture.Parts, part => part.Contains(SKRectI.Create(304, 416, 32, 16)));
        Assert.True(picture.PaintedShare < 0.5, $"The picture is painted in parts, not {picture.PaintedShare:P0} of it.");
        Assert.True(differing == 0, $"The part differs from the whole picture: {picture.Difference}.");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_curved_or_turned_edge_comes_out_the_same_in_a_part(string name)
    {
        // The shape goes in before the small box, which is therefore drawn over it.
        var at = Shapes[name](canvas);
        var small = canvas.Add(new Sprite(Box.Square, Color.Hex(0x2040A0)).Sized(8, 8).At(at.X, at.Y));
        PaintStill();

        small.Color = Color.Hex(0xF08020);
        game.Step();
        int differing = picture.Paint();
        Assert.True(picture.PaintedShare < 0.5, $"The picture is painted in parts, not {picture.PaintedShare:P0} of it.");
        Assert.True(differing == 0, $"The part differs from the whole picture: {picture.Difference}.");
    }

    private void PaintStill()
    {
        // Several unchanged pictures let the kept one settle, so that a later difference can come
        // only from the change of colour.
        for (int frame = 0; frame < 3; frame++)
        {
            game.Step();
            Assert.True(picture.Paint() == 0, $"Picture {frame + 1}, painted whole, differs: {picture.Difference}.");
        }
    }
}
