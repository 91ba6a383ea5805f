namespace Corvella.Keyfall;

/// <summary>
/// Does what a panel's song rows ask for. While a song starts it covers the panel, which fades away under it.
/// Add it after what it fades.
/// </summary>
public sealed class SongLauncher : Widget
{
    public const string FREE_VIDEO_SONG = "FreeVideoSong";
    private const float StartDelay = 1.5f;
    private const float FadeSeconds = 0.3f;

    private readonly Node content;
    private readonly string place;
    private readonly string buyPlace;
    private readonly Label title = Ui.Title().Fit(900, 2);
    private readonly Label author = Ui.Body();
    private readonly Widget curtain;

    /// <param name="place">Where songs are started and bought, for analytics.</param>
    public SongLauncher(Node content, string place, string? buyPlace = null)
    {
        (this.content, this.place, this.buyPlace) = (content, place, buyPlace ?? place);
        var card = Table.Column(20, new Vinyl(420) { DegreesPerSecond = 200 }, Ui.Space(20), title, author);
        curtain = Add(new Widget("Curtain") { TakesInput = true }.Sized(Display.ShortSide, Display.LongSide).Hidden());
        curtain.Add(card.Having(new Entrance(fromScale: 0.8f, delay: FadeSeconds / 2)));
    }

    public bool IsStarting => curtain.Active;

    /// <summary>Asked before anything fades or a video is shown, so that the lives popup opens over a usable panel.</summary>
    public static bool HasLifeOrOffersMore()
    {
        if (LivesManager.Instance.CanPlaySong())
            return true;
        LivesManager.Instance.SuggestRechargeLives();
        return false;
    }

    public SongItemView CreateRow()
    {
        var row = new SongItemView();
        row.OnSongSelected += selected => Play(selected.Song!);
        row.OnTryToBuySong += selected => Buy(selected.Song!, selected.Refresh);
        row.OnFavoriteSong += (selected, value) => SongManager.Instance.SetFavorite(selected.Song!, value);
        row.OnVideoSong += selected => PlayAfterVideo(selected.Song!);
        return row;
    }

    public void Play(SongDataModel song) => Play(song, place);

    /// <summary>Diamonds are spent only once the player has said yes to the price.</summary>
    public void Buy(SongDataModel song, Action onUnlocked) => SongPurchase.Confirm(song, () =>
    {
        if (!SongManager.Instance.TryToBuy(song, buyPlace, onUnlocked))
            Toast.Show(Localization.Get("song_need_diamonds"));
        else if (song.pricePrimary < 0 && SongLock.IsPlayable(song))
            Play(song, buyPlace);
    });

    protected override void OnEnable()
    {
        SongManager.Instance.LoadingSong = false;
        content.KillTweens();
        (content.Alpha, curtain.Active) = (1, false);
    }

    private void Play(SongDataModel song, string from)
    {
        if (!IsStarting && HasLifeOrOffersMore())
            StartRoutine(Start(song, from));
    }

    private IEnumerator<Wait> Start(SongDataModel song, string from)
    {
        (title.Text, author.Text, curtain.Active) = (song.name, song.author, true);
        content.FadeTo(0, FadeSeconds);
        SceneManager.Instance.MainMenu?.SetMenuState(MainMenuState.ShowBGOnly);
        yield return Wait.For(StartRoutine(SongManager.Instance.TryToPlayDelay(song, from, StartDelay)));
        if (SongManager.Instance.LoadingSong)
            yield break;

        // Refused after all: the profile changed during the wait.
        curtain.Active = false;
        content.FadeTo(1, FadeSeconds);
        SceneManager.Instance.MainMenu?.SetMenuState(MainMenuState.ShowAll);
    }

    private void PlayAfterVideo(SongDataModel song)
    {
        if (!HasLifeOrOffersMore())
            return;
        AnalyticsHelper.Instance.LogRewardVideoButtonClicked("Feature Song " + place);
        AdHelper.Instance.ShowRewardVideo(RewardType.PlaySong, onWatched: () =>
        {
            Play(song);
            Preferences.SetString(FREE_VIDEO_SONG, song.storeID);
        });
    }
}
