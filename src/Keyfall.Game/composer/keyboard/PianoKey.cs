using SkiaSharp;
using static MusicComposer.Utils;

namespace Corvella.Keyfall;

/// <summary>
/// One key. As on a piano, every key has one lane at the back, and at the front
/// the white ones share out the room: C to E that of five lanes, F to B that of seven.
/// </summary>
internal sealed class PianoKey : Widget
{
    public const float WhiteLength = 264;

    private const float BlackLength = 162;
    private const float Seam = 2;
    private const int FirstOfFour = 5;

    private static readonly Box Ivory =
        new(12) { Gradient = Gradient.Vertical(Color.Hex(0xD8CFEC), Color.Hex(0xFBF8FF), Color.White) };
    private static readonly Box Ebony = new(7) { Gradient = Gradient.Vertical(Color.Hex(0x150B2B), Color.Hex(0x3A2C5E)) };
    private static readonly Box Plain = new(12);

    private readonly bool isBlack;

    public PianoKey(int lane) : base(NoteLanes.NameOf(lane))
    {
        (Lane, isBlack) = (lane, NoteLanes.IsBlack(lane));
        var (left, width) = Front(lane);
        this.Sized(width, isBlack ? BlackLength : WhiteLength).Top(0, left + width / 2);
    }

    public int Lane { get; }

    /// <summary>Where a key's front lies, from the middle of the screen.</summary>
    public static (float Left, float Width) Front(int lane)
    {
        if (NoteLanes.IsBlack(lane))
            return (NoteLanes.Left(lane), NoteLanes.Width);

        int note = lane % NotesInOctave;
        var (first, width) = note < FirstOfFour ? (0, NoteLanes.Width * 5 / 3) : (FirstOfFour, NoteLanes.Width * 7 / 4);
        return (NoteLanes.Left(lane - note + first) + (note - first) / 2 * width, width);
    }

    protected override Appearance Appearance => new(null);

    // Its clip reaches past the sides and the front.
    protected override Rect DrawnRect => new(LocalRect.Min - new Vector2(10, 10), LocalRect.Max + new Vector2(10, 0));

    protected override void Draw(Painter painter)
    {
        // The key goes on under the felt, so only its front corners are round.
        int restoreTo = painter.Canvas.Save();
        var body = Bounds;
        painter.Canvas.ClipRect(body with { Left = body.Left - 10, Right = body.Right + 10, Bottom = body.Bottom + 10 });
        body.Top -= 12;
        if (isBlack)
            DrawBlack(painter, body);
        else
            DrawWhite(painter, body);
        painter.Canvas.RestoreToCount(restoreTo);
    }

    private void DrawWhite(Painter painter, SKRect body)
    {
        body.Inflate(-Seam, 0);
        Plain.Draw(painter, body, Color.Hex(0xA99CC9));
        body.Bottom -= IsPressed ? 3 : 11;
        Ivory.Draw(painter, body, Color.White);
        Light(painter, body);
    }

    private void DrawBlack(Painter painter, SKRect body)
    {
        var shadow = body;
        shadow.Offset(4, IsPressed ? 2 : 7);
        Plain.Draw(painter, shadow, Color.Black.WithAlpha(0.22f));
        Plain.Draw(painter, body, Color.Hex(0x090314));
        var face = new SKRect(body.Left + 8, body.Top, body.Right - 8, body.Bottom - (IsPressed ? 8 : 20));
        Ebony.Draw(painter, face, Color.White);
        Light(painter, face);
    }

    private void Light(Painter painter, SKRect face) =>
        Plain.Draw(painter, face, Palette.Accent.WithAlpha(IsPressed ? 0.75f : IsHovered ? 0.22f : 0));
}
