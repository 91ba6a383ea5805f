/*
 * Builds the parts of a song row and arranges its texts. The constructor creates every control
 * once and connects its click; which of them are visible is a separate matter that FitTexts takes
 * as given. FitTexts then measures the controls and divides the remaining space between title and
 * author. The row refreshes itself when its free period ends or the player's diamonds change.
 */
namespace Corvella.Keyfall;

public sealed partial class SongItemView
{
    public const float RowHeight = 200;
    /// <summary>
    /// The distance from one row to the next, gap included.
    /// </summary>
    public const float Pitch = RowHeight + Sizes.Gap;
    private const float TextLeft = 112;
    private const float Padding = 32;
    private static readonly Box Outline = new(Sizes.CardRadius);

    /// <summary>
    /// Centered in the strip left of the texts, 56 from the card's edge. The feature mark has the
    /// same place, so only one of the two may show.
    /// </summary>
    private readonly NumberLabel lbIndex = new NumberLabel(TextStyles.Name with { Size = 40, Color = Palette.Secondary })
        .At(TextLeft / 2 - Sizes.ContentWidth / 2, 0);
    private readonly Sprite featureMark = Ui.Icon(Icons.Sparkle, 44, Palette.Gold).At(TextLeft / 2 - Sizes.ContentWidth / 2, 0);
    private readonly Label lbSongTitle = Ui.Name();
    private readonly Label lbAuthor = Ui.Body();
    /// <summary>
    /// Shares its position with the free period's line, as both serve as the third line of the row.
    /// </summary>
    private readonly RecordView records = new RecordView(42).Left(TextLeft, -56);
    private readonly FreeSongClock timeText = new(32);
    private readonly Label lblDeficientStar = Ui.Strong().Tinted(Palette.Secondary).Fit(190);
    private readonly Badge bannerHot = new("song_hot");
    private readonly Badge bannerNew = new("song_new", Palette.Green);
    private readonly Badge discountText = new("song_half_price", Palette.Gold);
    private readonly Badge buyNotify = new Badge().TopRight(0, 0);
    private readonly IconToggle favoritebtn = new("Favorite", Icons.Heart, Palette.Pink);
    private readonly Pill btnPlayObj = Pill.Main("song_play").Named("Play").Wide(224);
    private readonly Pill btnVideoObj = Pill.Gold("song_free", Icons.Video).Named("Video").Wide(224);
    private readonly Pill btnTry = Pill.Quiet("song_try", Icons.Video, Palette.Gold).Named("Try").Wide(200);
    private readonly Pill priceRuby = Pill.Quiet(null, Icons.Diamond, Palette.Accent).Named("Buy").Wide(204);
    /// <summary>
    /// Made in the constructor, because these tables are composed of other fields and of handlers
    /// of this instance.
    /// </summary>
    private readonly Table levelLock;
    private readonly Table freePeriod;
    private readonly Table controls;

    public SongItemView() : base(Outline, Palette.Card)
    {
        Size = new Vector2(Sizes.ContentWidth, RowHeight);
        levelLock = Ui.Amount(Icons.Lock, Palette.Secondary, lblDeficientStar, 40).With(Ui.Space(4));
        freePeriod = Table.Row(14, Ui.Caption("song_free").Tinted(FreeSongClock.TIME_COLOR), timeText).Left(TextLeft, -56);
        // Ordered from left to right, with the play button nearest the right edge.
        controls = Table.Row(16,
            favoritebtn.OnClick(OnSongFavoriteItemClicked),
            levelLock,
            btnTry.OnClick(OnTrySongClicked),
            priceRuby.With(buyNotify).OnClick(OnSongBuyItemClicked),
            btnVideoObj.OnClick(OnSongVideoClicked),
            btnPlayObj.OnClick(OnSongItemClicked)).Right(Padding);
        // The clock hides only itself; the label beside it and the buttons need this refresh to
        // follow.
        timeText.Expired += Refresh;
        // A price beyond the player's diamonds looks disabled, and comes back when they have enough.
        this.Attach(new Subscription(MessageBusType.DiamondChanged, _ => Refresh()));
        this.With(lbIndex, featureMark, lbSongTitle, lbAuthor, records, freePeriod, controls);
        Add(Table.Row(12, discountText, bannerHot, bannerNew).TopRight(Padding, -12));
    }

    /// <summary>The texts get the room that the controls leave, and a long title takes a line that is free.</summary>
    private void FitTexts()
    {
        // Brings the width up to date with the controls now visible, so their visibility and
        // labels must be set before this method is called.
        controls.Reposition();
        // With controls 224 wide, the texts get the row's width less 380: 112 on the left, the
        // controls, 32 of padding and 12 of space.
        float room = Width - TextLeft - controls.Width - Padding - 12;
        bool hasThirdLine = records.Active || freePeriod.Active;
        // With a third line below, the title and author move up by 26 to make room for it.
        float middle = hasThirdLine ? 26 : 0;
        lbSongTitle.Fit(room, hasThirdLine ? 1 : 2, TextAlign.Left);
        lbAuthor.Fit(room);
        // Each text is shifted by half the other's height, which keeps the pair centered around
        // middle whatever their sizes. Both must have been fitted by now, since fitting can change
        // the heights: with 50 for the title and 40 for the author, the offsets are 22 up and 25
        // down.
        lbSongTitle.Left(TextLeft, middle + lbAuthor.Height / 2 + 2);
        lbAuthor.Left(TextLeft, middle - lbSongTitle.Height / 2);
        // The mark stands in for a hidden index, so the index must have been shown or hidden
        // before.
        featureMark.Active = !lbIndex.Active;
    }
}
