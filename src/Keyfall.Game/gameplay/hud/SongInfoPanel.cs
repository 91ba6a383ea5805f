/*
 * Shows the card with the song's name and best score, and two buttons whose presses are handled by
 * its user. Show fills the labels before it makes the card visible; RunHud.Reset hides it again.
 */
namespace Corvella.Keyfall;

/// <summary>Before the start: the song, its best score, the way home and the way to listen to it instead.</summary>
public sealed class SongInfoPanel : Sprite
{
    private readonly Label lbName = Ui.Name().Fit(620);
    private readonly Label lbBest = Ui.Body().Fit(620);

    public SongInfoPanel() : base(new Box(Sizes.CardRadius), Palette.Popup.WithAlpha(0.94f))
    {
        Size = new Vector2(Sizes.ContentWidth, 260);
        this.With(
            Table.Column(10, lbName, lbBest), Captioned(Home, "run_home").Left(20), Captioned(Listen, "run_listen").Right(20));
        Attach(new Entrance(fromScale: 0.94f));
    }

    public IconButton Home { get; } = new("Home", Icons.Home);

    public IconButton Listen { get; } = new("Listen", Icons.Headphones);

    public void Show(string songName, int bestScore)
    {
        lbName.Text = songName;
        lbBest.Localize("run_best", bestScore);
        // The parent is the wrapper made by Captioned, so the caption goes together with its
        // button in an online game. The constructor has set it, hence it isn't null.
        Home.Parent!.Active = Listen.Parent!.Active = !Gameplay.IsOnline;
        Active = true;
    }

    private static Widget Captioned(IconButton button, string key) =>
        new Widget().Sized(160, 170).With(button.Top(0), Ui.Caption(key).Fit(170).Bottom(0));
}
