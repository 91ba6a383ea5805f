/*
 * Shows one song with the single button that fits its lock state. Setting Model redraws the card,
 * and RefreshView can be called again for the same song, because its state may change while the
 * model stays the same. Clicks go to the two actions given to the constructor.
 */
namespace Corvella.Keyfall;

/// <summary>The card of the song that was played last. A song that is locked offers its price, or names its level.</summary>
public sealed class LastPlayItem : Sprite
{
    private const float TextLeft = 380;
    private const float TextWidth = Sizes.ContentWidth - TextLeft - Sizes.Margin;
    private static readonly Box Fill = new(Sizes.CardRadius + 8) { Gradient = Palette.FeatureFill };

    private readonly Label lbSongTitle = Ui.Title().Fit(TextWidth).Left(TextLeft, 34);
    private readonly Pill play = Pill.Main("song_play", Icons.Play).Named("Play");
    private readonly Pill buy = Pill.Main(null, Icons.Diamond).Named("Buy");
    private readonly Pill levelLock = Pill.Quiet(null, Icons.Lock).Named("Locked");

    public LastPlayItem(Action onPlay, Action onBuy) : base(Fill)
    {
        Size = new Vector2(Sizes.ContentWidth, 380);
        // This pill only tells the level that is needed. It has no click action and stays
        // disabled.
        levelLock.Enabled = false;
        this.With(
            new Vinyl(284).Left(52),
            Ui.Caption("home_last_played").Tinted(Palette.Text.WithAlpha(0.75f)).Fit(TextWidth).Left(TextLeft, 98),
            lbSongTitle);
        // The three buttons share one place and start hidden. RefreshView shows at most one, since
        // a song has one access state at a time.
        foreach (var button in (Pill[])[play.OnClick(onPlay), buy.OnClick(onBuy), levelLock])
            Add(button.Large().Wide(320).Left(TextLeft, -84).Hidden());
    }

    public SongDataModel? Model
    {
        get;
        set
        {
            field = value;
            RefreshView();
        }
    }

    public void RefreshView()
    {
        // Without a song the card stays as it was last drawn; before the first song, that means no
        // title and no buttons.
        if (Model is not { } song)
            return;
        var access = SongLock.Of(song);
        lbSongTitle.Text = song.name;
        // Open and free-period songs both offer play, so when a free period ends the next refresh
        // swaps this button for another.
        play.Active = access is SongAccess.Open or SongAccess.FreePeriod;
        (buy.Active, buy.Label.Text) = (access == SongAccess.ForSale, SongLock.PriceText(song));
        (levelLock.Active, levelLock.Label.Text) = (access == SongAccess.LevelLocked, SongLock.LevelText(song));
    }
}
