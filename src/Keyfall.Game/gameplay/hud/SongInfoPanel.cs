namespace Corvella.Keyfall;

/// <summary>Before the start: the song, its best score, the way home and the way to listen to it instead.</summary>
public sealed class SongInfoPanel : Sprite
{
    private readonly Label lbName = Ui.Name().Fit(620);
    private readonly Label lbBest = Ui.Body().Fit(620);

    public SongInfoPanel() : base(new Box(Sizes.CardRadius), Palette.Popup.WithAlpha(0.94f))
    {
        Size = new Vector2(Sizes.ContentWidth, 260);
        this.With(Table.Column(10, lbName, lbBest), Captioned(Home, "run_home"), Captioned(Listen, "run_listen"));
        Attach(new Entrance(fromScale: 0.94f));
    }

    public IconButton Home { get; } = new("Home", Icons.Home);

    public IconButton Listen { get; } = new("Listen", Icons.Headphones);

    public void Show(string songName, int bestScore)
    {
        lbName.Text = songName;
        lbBest.Localize("run_best", bestScore);
        Home.Parent!.Active = Listen.Parent!.Active = !Gameplay.IsOnline;

        // The lanes keep their direction, but this card reads as the menus do: the way home comes first.
        var (first, second) = Localization.IsRightToLeft ? (Listen.Parent, Home.Parent) : (Home.Parent, Listen.Parent);
        first.Left(20);
        second.Right(20);
        Active = true;
    }

    private static Widget Captioned(IconButton button, string key) =>
        new Widget().Sized(160, 170).With(button.Top(0), Ui.Caption(key).Fit(170).Bottom(0));
}
