/*
 * Shows the day's discounted song with a price button, which gives way to a play button once the
 * song is bought. OnSet takes the song from DailyRewardManager and ignores its data; Buy and Play
 * then use that stored song, and do nothing if there is none. The checkbox writes straight to
 * ShouldShowDiscount.
 */
namespace Corvella.Keyfall;

/// <summary>Offers today's half-price song.</summary>
public sealed class DailyDiscountPopup : PopupController
{
    private static readonly string Place = Scenes.DailyDiscountPopup.GetName();

    private readonly SongOfferCard card = new(new Badge("song_half_price", Palette.Gold));
    /// <summary>
    /// It has no text key because OnSet writes the price on it, such as x50.
    /// </summary>
    private readonly Pill buyButton = Pill.Main(null, Icons.Diamond).Named("Buy");
    private readonly Pill playButton = Pill.Main("song_play", Icons.Play).Named("Play");
    private readonly IconToggle notificationToggle = IconToggle.Checkbox("Notify");
    private SongDataModel? song;

    public override void OnSet(object? data)
    {
        song = DailyRewardManager.Instance.DiscountSongToday;
        if (song is null)
        {
            Close();
            return;
        }
        card.Show(song);
        buyButton.Label.Text = FormattableString.Invariant($"x{SongManager.PriceOf(song)}");
        // OnSet starts from the price button, whatever an earlier purchase left showing.
        ShowOwned(false);
        notificationToggle.IsOn = DailyRewardManager.Instance.ShouldShowDiscount;
    }

    public void Buy()
    {
        // A false from TryToBuy brings the toast; the buttons are swapped in the callback, not on
        // the return value.
        if (song is not null && !SongManager.Instance.TryToBuy(song, Place, () => ShowOwned(true)))
            Toast.Show(Localization.Get("song_need_diamonds"));
    }

    public void Play()
    {
        if (song is not null)
            SongManager.Instance.TryToPlay(song, Place);
    }

    public void OnNotificationOptionChanged() => DailyRewardManager.Instance.ShouldShowDiscount = notificationToggle.IsOn;

    public void Close() => Dismiss();

    protected override Node BuildLayout() => new Popup("discount_title", Close).Holding(
        card,
        Popup.Actions(buyButton.OnClick(Buy), playButton.OnClick(Play)),
        Table.Row(4, notificationToggle.OnClick(OnNotificationOptionChanged), Ui.Body("discount_notify").Fit(700)));

    private void ShowOwned(bool isOwned) => (buyButton.Active, playButton.Active) = (!isOwned, isOwned);
}
