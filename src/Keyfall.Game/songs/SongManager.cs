namespace Corvella.Keyfall;

/// <summary>What the menus do with a song: start it, buy it, make it a favourite.</summary>
public sealed class SongManager : Singleton<SongManager>
{
    public const string PREMIUM_SONG_PLAYED = "Premium song played";
    private const int FavoritesBeforeRatingPrompt = 2;

    /// <summary>Set when a start is accepted, and cleared by the next screen that can start a song.</summary>
    public bool LoadingSong { get; set; }

    /// <summary>Since this start of the game.</summary>
    public bool PremiumSongPlayed { get; private set; }

    private static ProfileHelper Profile => ProfileHelper.Instance;

    private static AnalyticsHelper Analytics => AnalyticsHelper.Instance;

    public static SongDataModel? FindSong(string? songId, List<SongDataModel> songs) =>
        songs.Find(song => song.storeID == songId);

    public static bool IsUnlockButNotPlay(SongDataModel song) =>
        song.pricePrimary == 0 && !HighScoreManager.Instance.HasRecord(song.storeID) && song.LvToUnlock <= Profile.Level;

    /// <summary>What buying the song costs today.</summary>
    public static int PriceOf(SongDataModel song) =>
        song == DailyRewardManager.Instance.DiscountSongToday ? song.pricePrimary / 2 : song.pricePrimary;

    /// <param name="place">Where the tap came from, for analytics.</param>
    /// <param name="param">Handed to the game screen.</param>
    public void TryToPlay(SongDataModel song, string place, string? param = null)
    {
        // First, because the song that is loading may have taken the last life.
        if (LoadingSong)
            return;
        if (!LivesManager.Instance.CanPlaySong())
        {
            LivesManager.Instance.SuggestRechargeLives();
            return;
        }

        LoadingSong = true;
        GameManager.Instance.SessionData.song = song;
        GameManager.Instance.GameData.lastPlaySongID = song.storeID;
        Preferences.SetString("lastPlaySongID", song.storeID);
        Analytics.LogSinglePlayClicked(place);
        SceneManager.Instance.OpenScene(Scenes.MainGame, param);
    }

    public IEnumerator<Wait> TryToPlayDelay(SongDataModel song, string place, float delayTime, string? param = null)
    {
        yield return Wait.Seconds(delayTime);
        TryToPlay(song, place, param);
    }

    /// <returns>Whether the player owns the song now. One that they owned already costs nothing.</returns>
    public bool TryToBuy(SongDataModel song, string place, Action? onUnlocked = null)
    {
        Analytics.LogBuyPremiumSongClicked(place);
        if (!IsBought(song))
        {
            if (Profile.CurrentDiamond < PriceOf(song))
                return false;
            Buy(song, place);
        }
        onUnlocked?.Invoke();
        return true;
    }

    public bool IsBought(string songId) => Profile.ListBoughtSongs.Contains(songId);

    public bool IsBought(SongDataModel? song) => song is not null && IsBought(song.storeID);

    public bool IsFavorite(SongDataModel song) => Profile.ListFavoriteSongs.Contains(song.storeID);

    public void SetFavorite(SongDataModel song, bool value)
    {
        if (value == IsFavorite(song))
            return;

        var favorites = Profile.ListFavoriteSongs;
        if (value)
            favorites.Add(song.storeID);
        else
            favorites.Remove(song.storeID);
        Profile.MarkUserDataChanged();
        Profile.SaveLocalUserData();
        if (value && favorites.Count > FavoritesBeforeRatingPrompt)
            SceneManager.Instance.CheckShowRatingInGame("Rate in first 3 favorite songs");
    }

    public void MarkPremiumSongPlayed()
    {
        PremiumSongPlayed = true;
        Preferences.SetInt(PREMIUM_SONG_PLAYED, 1);
    }

    public void OnPremiumSongPlayed(SongDataModel song, int crowns) => MarkPremiumSongPlayed();

    /// <summary>The catalogue's own list, not a copy.</summary>
    public List<SongDataModel> GetSearchSong() => GameManager.Instance.StoreData.listComposerSongs;

    public void AddSearchSong(SongDataModel song) => GetSearchSong().Add(song);

    public void ClearSearchSong() => GetSearchSong().Clear();

    // The diamonds come last: changing them saves the profile, and that one write holds the whole purchase.
    private static void Buy(SongDataModel song, string place)
    {
        Profile.ListBoughtSongs.Add(song.storeID);
        AchievementHelper.Instance.LogAchievement("numSongPlayed");
        Profile.CurrentDiamond -= PriceOf(song);
        Analytics.LogBuyInGameItem("Song" + song.storeID, 1, song.pricePrimary);
        Analytics.LogPremiumSongPurchased(song.name, place);
        LivesManager.Instance.SetNextPlayFree();
    }
}
