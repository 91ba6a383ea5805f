/*
 * Builds the onboarding screen from four layers: the welcome over falling tiles, the greeting, the
 * logo and the first song with its play button. BuildLayout also makes one tweener for each stage
 * of the sequence and keeps it in a field, so the stages can be played separately. Several clips
 * drive the same nodes, so the order in which they are posed matters.
 */
namespace Corvella.Keyfall;

public sealed partial class OnBoarding
{
    private readonly Label lbNameSong = Ui.Text(TextStyles.Title with { Size = 84 });
    private readonly Label lbAuthor = Ui.Paragraph(maxLines: 1);
    private readonly AudioSource au = new() { Clip = AudioClip.Load("Audio/Intro") };

    /// <summary>
    /// The tweeners are null until BuildLayout has run, so nothing may use them earlier.
    /// </summary>
    private Tweener helloArrives = null!;
    private Tweener helloAlpha = null!;
    private Tweener wellcomeAnm = null!;
    private Tweener wcAlpha = null!;
    private Tweener kfAlpha = null!;
    private Tweener decor = null!;

    protected override Node BuildLayout()
    {
        var hello = Ui.Text(TextStyles.Title with { Size = 170 }, "onboarding_hello");
        var greeting = new Widget().With(hello);
        var welcome = Ui.Text(TextStyles.Title with { Size = 88, Color = Palette.Secondary }, "onboarding_welcome");
        var rain = TileRain();
        var welcoming = new Widget().With(rain, welcome);
        var logo = new Widget().At(0, -60).With(new Logo(), Ui.Paragraph("onboarding_tagline", 2).At(0, -310));
        var diskCover = FirstSong();

        var screen = Ui.Screen(welcoming, greeting, logo, diskCover).Having(au);
        helloArrives = Posed(
            new Clip(0.8f).Move(hello, new Vector2(0, -120), Vector2.Zero).Scale(hello, 0.6f, 1, Ease.OutBack).Fade(hello, 0, 1));
        // Fades the wrapper, not the label: posing this clip sets an opacity of 1, which on the
        // label would undo the 0 that helloArrives has just posed.
        helloAlpha = Posed(new Clip(0.4f).Fade(greeting, 1, 0));
        wellcomeAnm = Posed(new Clip(2.2f)
            .Fade(rain, 0, 1)
            .Fade(welcome, 0, 1, start: 0.4f, duration: 0.5f)
            .Move(welcome, Vector2.Zero, new Vector2(0, 440), Ease.InOutCubic, start: 1.4f));
        kfAlpha = Posed(new Clip(1).Fade(logo, 0, 1, Ease.InOutSine).Scale(logo, 0.85f, 1));
        // Left unposed because its first frame has the welcome and the rain fully visible, which
        // would undo the 0 posed by wellcomeAnm.
        wcAlpha = Posed(new Clip(2).Fade(welcome, 1, 0, duration: 0.8f).Fade(rain, 1, 0.4f, Ease.InOutSine), posed: false);
        decor = Posed(new Clip(0.6f).Fade(diskCover, 0, 1).Scale(diskCover, 0.85f, 1, Ease.OutBack));
        return screen;

        Tweener Posed(Clip clip, bool posed = true)
        {
            // Writes the clip's start values into the nodes at once, so that a layer that fades in
            // stays hidden until its turn.
            if (posed)
                clip.Sample(0);
            return screen.Attach(new Tweener(clip));
        }
    }

    private static ParticleEmitter TileRain() => new ParticleEmitter(24)
    {
        Shape = new FallingTile(),
        Colors = [Palette.Violet, Palette.Violet, Palette.Accent, Palette.Pink],
        Rate = 2.2f,
        Lifetime = (5, 7),
        Speed = (240, 400),
        Direction = (270, 270),
        ParticleSize = (110, 260),
        Opacity = (0.08f, 0.2f),
    }.Sized(Display.ShortSide, 0).At(0, Display.LongSide / 2 + 130);

    /// <summary>
    /// The song's name and author are placed without text here; their fields allow it to be set
    /// later.
    /// </summary>
    private Table FirstSong() => Table.Column(20,
        Ui.Strong("onboarding_first_song").Tinted(Palette.Gold),
        Ui.Space(10),
        new Vinyl(560),
        Ui.Space(20),
        lbNameSong,
        lbAuthor,
        Ui.Space(30),
        new Table(Axis.Horizontal, Sizes.Gap) { KeepsDirection = true }.With(Lanes.Keys.Select(key => new KeyCap(key, 104))),
        Ui.Paragraph("onboarding_how", 3),
        Ui.Space(30),
        Pill.Main("onboarding_play", Icons.Play).Named("Play").Large().Wide(620).OnClick(PlaySong));

    private sealed class FallingTile : IShape
    {
        private static readonly Box Body = new(18);

        public void Draw(Painter painter, SkiaSharp.SKRect bounds, Color color)
        {
            // Takes a quarter of the width off each side, so bounds 200 wide give a tile 100 wide
            // at full height.
            bounds.Inflate(-bounds.Width / 4, 0);
            Body.Draw(painter, bounds, color);
        }
    }
}
