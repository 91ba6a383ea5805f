/*
 * Picks one unbought premium song a day for the discount, and remembers it with a flag for whether
 * its popup was shown. Loading restores today's entry or draws a new song; showing the popup sets
 * the flag and saves, so a restart on the same day does not show it again.
 */
namespace Corvella.Keyfall;

public sealed partial class DailyRewardManager
{
    public const string DAILY_DISCOUNT_SONG = "daily discount song";
    public const string SHOULD_NOT_SHOW_DISCOUNT = "should not show discount";

    private bool discountShownToday;

    /// <summary>The premium song that costs half today.</summary>
    public SongDataModel? DiscountSongToday { get; private set; }

    /// <summary>The player's choice. While it is off, no new discount song is chosen.</summary>
    public bool ShouldShowDiscount
    {
        // Stored inverted: 0 means on, 1 means off.
        get => Preferences.GetInt(SHOULD_NOT_SHOW_DISCOUNT) == 0;
        set
        {
            Preferences.SetInt(SHOULD_NOT_SHOW_DISCOUNT, value ? 0 : 1);
            LogDiscount("Discount notification " + (value ? "on" : "off"));
        }
    }

    private static List<SongDataModel> PremiumSongs => GameManager.Instance.StoreData.listPremiumSongs;

    public bool CanShowDiscountToday() => ShouldShowDiscount && !discountShownToday && DiscountSongToday is not null;

    public void TryShowTodayDiscount()
    {
        if (CanShowDiscountToday())
            ShowDiscountToday();
    }

    /// <summary>
    /// The flag is set before saving, because the entry's number is taken from it.
    /// </summary>
    public void ShowDiscountToday()
    {
        discountShownToday = true;
        SaveDiscountSongToday();
        SceneManager.Instance.OpenPopup(Scenes.DailyDiscountPopup);
    }

    public void SaveDiscountSongToday()
    {
        // Without a song nothing is written and any older entry stays, so the next load finds none
        // for today and draws again.
        if (DiscountSongToday is not null)
            new DatedEntry(Calendar.Now, DiscountSongToday.storeID, discountShownToday ? 1 : 0).Save(DAILY_DISCOUNT_SONG);
    }

    /// <summary>Chooses another song if there is none, or if it was bought.</summary>
    public void ResetDiscountSong()
    {
        if (DiscountSongToday is null || SongManager.Instance.IsBought(DiscountSongToday))
            ResetDiscountSongToday();
    }

    /// <summary>There is no discount on the day of the first launch.</summary>
    public void ResetDiscountSongToday()
    {
        bool isFirstDay = FirstLaunchTime.Date == Calendar.Now.Date;
        // On other days this clears the flag, so a song that replaces a bought one can have its
        // popup on the same day.
        discountShownToday = isFirstDay;
        DiscountSongToday = isFirstDay ? null : GetUnpurchasedSong();
        SaveDiscountSongToday();
    }

    public SongDataModel? GetUnpurchasedSong(SongDataModel? excluded = null)
    {
        var candidates = PremiumSongs.FindAll(song =>
            song.type is SongItemType.Hot or SongItemType.New && song != excluded && !SongManager.Instance.IsBought(song));
        // An empty list gives null, as there is nothing to pick from.
        return candidates is [_, ..] ? Rng.Pick(candidates) : null;
    }

    /// <summary>For developers: shows the popup whether or not it is due.</summary>
    public void TestDiscountPopup1()
    {
        // On the first day this still leaves no song, and no popup opens.
        ResetDiscountSong();
        if (DiscountSongToday is not null)
            ShowDiscountToday();
    }

    private static void LogDiscount(string text) => Log.Info("[Daily discount] " + text);

    private void LoadDiscountSongToday()
    {
        if (!ShouldShowDiscount)
        {
            LogDiscount("No notification for daily discount");
            return;
        }

        var stored = DatedEntry.Load(DAILY_DISCOUNT_SONG, withStoreID: true);
        // Fails for no entry, a past day and also a date ahead of the clock; each leads to a new
        // draw.
        if (stored is not { DaysAgo: 0 } today)
        {
            LogDiscount(stored is null ? "First discount song" : "A new day has come with another discount song");
            ResetDiscountSongToday();
            return;
        }

        discountShownToday = today.Number > 0;
        if (discountShownToday)
            LogDiscount("No more notification for discount today");
        var song = SongManager.FindSong(today.StoreID, PremiumSongs);
        bool isBought = SongManager.Instance.IsBought(song);
        if (isBought)
            LogDiscount("Discount song today already bought");
        // A bought song leaves no discount until ResetDiscountSong or a new day's load draws
        // another.
        DiscountSongToday = isBought ? null : song;
    }
}
