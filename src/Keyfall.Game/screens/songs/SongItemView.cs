/*
 * Draws one song's row and turns taps into events. Set stores the song and calls Refresh, which
 * redraws title, lock state and records from the managers' current data, so Refresh is to be
 * called again when that data changes. One SongAccess value decides which buttons are visible.
 * Selecting, buying, watching a video for a song and marking a favorite are left to the
 * subscribers, while the try button shows its video and starts the song itself.
 */
namespace Corvella.Keyfall;

/// <summary>One song's row: it shows the controls that the lock rules allow, and tells its owner of their taps.</summary>
public sealed partial class SongItemView : Sprite
{
    public event Action<SongItemView>? OnSongSelected;

    public event Action<SongItemView>? OnTryToBuySong;

    public event Action<SongItemView>? OnVideoSong;

    public event Action<SongItemView, bool>? OnFavoriteSong;

    /// <summary>Null until the row is first set.</summary>
    public SongDataModel? Song { get; private set; }

    /// <summary>The number in front of the title; there is none for 0.</summary>
    public int index { get; private set; }

    public bool isVideoSong { get; private set; }

    public void Set(int index, SongDataModel song, bool isVideoSong = false)
    {
        (this.index, Song, this.isVideoSong, Name) = (index, song, isVideoSong, song.storeID);
        Refresh();
    }

    public void Refresh()
    {
        if (Song is not { } song)
            return;
        RefreshSongInfo(song);
        // A video row skips the lock rules, so a featured song that is level-locked or for sale
        // still shows the video button and no price, level or play button.
        RefreshLockStatus(song, isVideoSong ? SongAccess.Video : SongLock.Of(song));
        RefreshRecords(song);
        FitTexts();
    }

    public void SetFavoriteBtn(bool isFavorite) => favoritebtn.IsOn = isFavorite;

    public void OnSongItemClicked() => OnSongSelected?.Invoke(this);

    public void OnSongBuyItemClicked() => OnTryToBuySong?.Invoke(this);

    public void OnSongVideoClicked() => OnVideoSong?.Invoke(this);

    public void OnSongFavoriteItemClicked()
    {
        if (Song is not { } song)
            return;
        // Worked out before the event, since a subscriber that stores the new value would make a
        // later look at IsFavorite give the opposite. The button changes even without a
        // subscriber, but the analytics entry needs one.
        bool value = !SongManager.Instance.IsFavorite(song);
        if (OnFavoriteSong is not null)
        {
            OnFavoriteSong(this, value);
            AnalyticsHelper.Instance.LogFavorite(song.name, value);
        }
        SetFavoriteBtn(value);
    }

    /// <summary>The song starts as soon as the video opens, and doesn't become the player's.</summary>
    public void OnTrySongClicked()
    {
        if (Song is not { } song || !SongLauncher.HasLifeOrOffersMore())
            return;
        AnalyticsHelper.Instance.LogTryPremiumSong(song.name);
        Log.Error("OnTrySongClicked");
        // The lambda holds the song that was tapped, so the row may be Set to another song during
        // the wait without changing what starts.
        AdHelper.Instance.ShowRewardVideo(
            RewardType.PlaySong, onOpen: () => SongManager.Instance.TryToPlay(song, Scenes.HomeUI.GetName()));
    }

    private void RefreshSongInfo(SongDataModel song)
    {
        (lbSongTitle.Text, lbAuthor.Text) = (song.name, song.author);
        (lbIndex.Active, lbIndex.Value) = (index > 0, index);
        bannerHot.Active = song.type == SongItemType.Hot;
        bannerNew.Active = song.type == SongItemType.New;
    }

    private void RefreshLockStatus(SongDataModel song, SongAccess access)
    {
        // A free period counts as both locked and playable: the row gets the play and try buttons
        // and a bright card, but no favorite button, records or price.
        bool locked = access is not (SongAccess.Open or SongAccess.Video);
        bool playable = access is SongAccess.Open or SongAccess.FreePeriod;
        Color = playable || !locked ? Palette.Card : Palette.CardDim;
        lbSongTitle.Color = access == SongAccess.LevelLocked ? Palette.Secondary : Palette.Text;

        favoritebtn.Active = records.Active = !locked;
        SetFavoriteBtn(SongManager.Instance.IsFavorite(song));
        btnPlayObj.Active = playable;
        btnVideoObj.Active = access == SongAccess.Video;
        btnTry.Active = access is SongAccess.ForSale or SongAccess.FreePeriod;
        freePeriod.Active = timeText.Active = access == SongAccess.FreePeriod;

        levelLock.Active = access == SongAccess.LevelLocked;
        if (levelLock.Active)
            lblDeficientStar.Text = SongLock.LevelText(song);

        // A level-locked song that also has a price shows both the level and the price; with a
        // pricePrimary of 0 it shows just the level.
        priceRuby.Active = locked && !playable && SongLock.HasPrice(song);
        discountText.Active = priceRuby.Active && song == DailyRewardManager.Instance.DiscountSongToday;
        buyNotify.Active = priceRuby.Active && song.ShouldNotify();
        if (priceRuby.Active)
            (priceRuby.Label.Text, priceRuby.Enabled) = (SongLock.PriceText(song), SongPurchase.IsAffordable(song));
    }

    private void RefreshRecords(SongDataModel song) => records.ShowStarsOrCrowns(
        HighScoreManager.Instance.GetHighScore(song.storeID, ScoreType.Star),
        HighScoreManager.Instance.GetHighScore(song.storeID, ScoreType.Crown));
}
