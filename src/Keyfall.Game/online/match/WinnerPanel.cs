namespace Corvella.Keyfall;

/// <summary>The winner's moment: a banner, and confetti that goes on falling behind the result.</summary>
public sealed class WinnerPanel : Widget
{
    private readonly Sprite banner = new Sprite(new Box(Sizes.PopupRadius), Palette.Popup).Sized(760, 440).With(
        Table.Column(32, Ui.Emblem(Icons.Trophy, Palette.Gold), Ui.Title("battle_won").Fit(680).Tinted(Palette.Gold)));

    private readonly ParticleEmitter confetti = new(160)
    {
        Size = new Vector2(Display.ShortSide, 1),
        Rate = 34,
        Lifetime = (2.5f, 4),
        Speed = (160, 380),
        Direction = (250, 290),
        ParticleSize = (12, 22),
        Gravity = new Vector2(0, -90),
        Colors = [Palette.Gold, Palette.Accent, Palette.Pink, Palette.Violet],
    };

    public WinnerPanel() => this.With(confetti.At(0, Display.LongSide / 2 + 20), banner.At(0, 120).Having(new Entrance(0.5f)));

    /// <summary>Clears the view for the ranking.</summary>
    public void StepAside()
    {
        banner.Active = false;
        After(2, () => confetti.Rate = 0);
    }
}
