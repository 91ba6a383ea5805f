namespace Corvella.Keyfall;

/// <summary>
/// Loads the chosen song behind a progress bar, hands it to the run, and spends the life when the run is made ready.
/// </summary>
public sealed partial class LevelLoader : Canvas
{
    private readonly Gameplay gameplay;
    private State state;
    private bool isTooLong;

    /// <summary>Counts the loads. What an abandoned one still reports is dropped.</summary>
    private int currentLoad;

    public LevelLoader(Gameplay gameplay, Action onBack, Action onRetry)
    {
        (this.gameplay, Depth) = (gameplay, 3);
        Add(BuildLayout(onBack, onRetry));
    }

    public event Action? OnLevelLoaded;

    public enum State
    {
        Initialized,
        Downloading,
        DownloadError,
        ParsingLevelData,
        ParseError,
        TransitioningToGamePlay,
    }

    public SongDataModel? song { get; set; }

    public bool MovingToGameplay => state == State.TransitioningToGamePlay;

    public bool HasFailed => state is State.DownloadError or State.ParseError;

    public void LoadLevel(SongDataModel? chosen)
    {
        song = chosen;
        LoadLevel();
    }

    public void LoadLevel()
    {
        currentLoad++;
        StopRoutines();
        gameplay.Clear();
        ChangeState(State.Initialized);

        if (song is null)
            OnParseError();
        else if (gameplay.CachedLevelData?.songData is { } held && (held.storeID, held.version) == (song.storeID, song.version))
            HandOver(gameplay.PrepareNewGame);
        else
            Fetch(song, currentLoad);
    }

    /// <summary>The owner's signal that the player is to play now. A second one changes nothing.</summary>
    public void OnReady()
    {
        if (!MovingToGameplay && gameplay.CachedLevelData is { } level)
            OnNewGame(level);
    }

    private void Fetch(SongDataModel chosen, int load)
    {
        SongLoader.Instance.Load(chosen,
            onDownloadError: _ => IfCurrent(OnDownloadError),
            onDownloadProgress: share => IfCurrent(() => ShowProgress(share)),
            onDownloadComplete: () => IfCurrent(OnDownloadComplete),
            onParseError: failure => IfCurrent(() => OnParseError(failure)),
            onParseProgress: share => IfCurrent(() => ShowProgress(share)),
            onParseComplete: (level, tiles) => IfCurrent(() => OnParseComplete(level, tiles)));

        void IfCurrent(Action step)
        {
            if (load == currentLoad && IsActive)
                step();
        }
    }

    private void OnDownloadError() => ChangeState(State.DownloadError);

    private void OnDownloadComplete() => ChangeState(State.ParsingLevelData);

    private void OnParseError(FormatException? failure = null)
    {
        isTooLong = failure is SongTooLongException;
        ChangeState(State.ParseError);
    }

    private void OnParseComplete(LevelDataModel level, List<TileData> tiles)
    {
        ShowProgress(1);
        HandOver(() => gameplay.PrepareNewGame(level, tiles));
    }

    // In the next step, when the screen that has just been activated is whole.
    private void HandOver(Action prepare) => After(0, () =>
    {
        prepare();
        OnLevelLoaded?.Invoke();
    });

    private void OnNewGame(LevelDataModel level)
    {
        LivesManager.Instance.ReduceLife();
        AnalyticsHelper.Instance.LogLevelStarted(level.songData.name);
        AchievementHelper.Instance.LogAchievement("numTurnPlayed");
        GameManager.Instance.sessionLevel = true;
        state = State.TransitioningToGamePlay;
        gameplay.GameplayReady();
    }

    private void ChangeState(State next)
    {
        state = next;
        messageText.Localize(state switch
        {
            State.ParseError when isTooLong => "er_song_too_long",
            State.DownloadError or State.ParseError => "er_parse_song_failed",
            State.ParsingLevelData => "maingame_preparing",
            _ => "maingame_downloading",
        });
        (failure.Active, buttons.Active, spinner.Active) = (HasFailed, HasFailed, !HasFailed);
        // A song that is too long stays so: only a song that failed to arrive or to read may be tried again.
        retryButton.Active = !(state == State.ParseError && isTooLong);
        progress.Active &= state == State.ParsingLevelData;
    }

    private void ShowProgress(float share)
    {
        (progress.Active, progressBar.Value) = (true, share);
        progressText.Show($"{(int)(share * 100)}%");
    }
}
