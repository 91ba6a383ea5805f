namespace Corvella.Keyfall;

/// <summary>The referee of one run. The <see cref="InGameUIController"/> carries its rules out on the tiles.</summary>
public sealed partial class Gameplay : Component
{
    public const int TILE_COLUMN = 4;

    /// <summary>The track always holds this many tiles.</summary>
    private const int TilesAhead = 15;

    private const int PriceBeyondTheList = 15;

    private readonly RunHud hud;
    private LevelDataModel? currentLevelData;
    private List<TileData> listRadudData = [];
    private int numContinue;

    /// <summary>In practice and in listening, nothing counts.</summary>
    private bool practicing;

    public Gameplay(ThemeLayout theme, RunHud hud)
    {
        this.hud = hud;
        View = new InGameUIController(this, theme, hud);
    }

    public event Action? OnGameOver;

    public event Action? OnGameReady;

    public event Action? OnGameStarted;

    public enum GameState
    {
        Invalid,

        /// <summary>The tiles are laid out and wait for the start tile.</summary>
        Initialized,
        Playing,
        Paused,
        GameOver,

        /// <summary>Frozen until the next tap.</summary>
        Continue,

        /// <summary>The song plays itself, to be listened to.</summary>
        AutoPlay,
    }

    /// <summary>The run on the screen, if there is one.</summary>
    public static Gameplay? instance => Runtime.State<Slot>().Active;

    public InGameUIController View { get; }

    public NoteStart noteStart => View.startObj;

    public GameState CurrentGameStage { get; private set; }

    public LevelDataModel? CachedLevelData => currentLevelData;

    public int numTileConsumed { get; private set; }

    public bool IsScrolling => CurrentGameStage is GameState.Playing or GameState.AutoPlay;

    internal static SingleGameplayMode Mode => Session.singleGameplayMode;

    internal static bool IsOnline => Session.playMode == GAME_PLAY_MODE.ONLINE;

    internal static bool IsFirstRun => Preferences.GetInt(GameConsts.OnBoarding, -1) < 0;

    private static SessionDataModel Session => GameManager.Instance.SessionData;

    private static GameConfigModel Config => GameManager.Instance.GameConfigs;

    private LevelDataModel Level => currentLevelData ?? throw new InvalidOperationException("No level is loaded.");

    public IReadOnlyList<TileData> GetListTileData() => listRadudData;

    public int GetTotalTitles() => listRadudData.Count;

    public void PrepareNewGame(LevelDataModel levelData, List<TileData> tileList)
    {
        (currentLevelData, listRadudData) = (levelData, tileList);
        PrepareNewGame();
    }

    /// <summary>Lays the cached level out afresh.</summary>
    public void PrepareNewGame()
    {
        ResetGame();
        for (int i = 0; i < TilesAhead; i++)
            GenerateNextTile();

        noteStart.SetLoading(!IsOnline);
        if (!IsOnline)
            View.After(0.5f, () => noteStart.SetLoading(false));

        // Better now than in the middle of the song.
        GC.Collect();
    }

    public void GameplayReady() => OnGameReady?.Invoke();

    public void StartGame()
    {
        practicing = Mode is SingleGameplayMode.LISTEN or SingleGameplayMode.PRACTICE;
        hud.ShowRunning(withScore: !practicing, withStop: practicing && !IsOnline);
        if (Mode == SingleGameplayMode.LISTEN)
            currentRunSpeed = targetSpeed;
        CurrentGameStage = Mode == SingleGameplayMode.LISTEN ? GameState.AutoPlay : GameState.Playing;
        OnGameStarted?.Invoke();
    }

    /// <summary>The very first run can always go on, and for free.</summary>
    public bool CanContinue() =>
        IsFirstRun || (CurrentGameStage != GameState.AutoPlay && numContinue < Config.continuePrices.Count);

    public int GetPriceForContinuePlaying() =>
        numContinue < Config.continuePrices.Count ? Config.continuePrices[numContinue] : PriceBeyondTheList;

    /// <param name="afterInterrupt">True after a pause, which isn't counted and revives no run that is over.</param>
    public void ContinueGame(bool afterInterrupt)
    {
        View.showPlayNoteOnLineWhenResumeGame();
        if (!afterInterrupt)
            numContinue++;

        // An earlier wait would let play begin, and this one would then freeze it again.
        StopRoutines();
        After(0.5f, () =>
        {
            if (!afterInterrupt || CurrentGameStage is GameState.Playing or GameState.Paused)
                CurrentGameStage = GameState.Continue;
        });
    }

    public void PauseGame(bool afterInterrupt)
    {
        if (!afterInterrupt || CurrentGameStage == GameState.Playing)
            CurrentGameStage = GameState.Paused;
    }

    public void WaitForTouch() => CurrentGameStage = GameState.Continue;

    /// <summary>Stops the run; <see cref="ProcessGameOverEvent"/> follows when the mistake has been shown.</summary>
    public void ChangeStatusToGameOver() => CurrentGameStage = GameState.GameOver;

    public void ProcessGameOverEvent()
    {
        CalcRadudToNextStarOrCrown();
        OnGameOver?.Invoke();
        ChangeStatusToGameOver();
    }

    public void StopAutoPlay()
    {
        if (CurrentGameStage != GameState.GameOver)
            ProcessGameOverEvent();
    }

    public static void ProcessBonusTile(NoteBonus tile)
    {
        if (tile.bonusType == BonusType.Life)
            ProfileHelper.Instance.CurrentLife++;
        else
            ProfileHelper.Instance.CurrentDiamond += Config.diamondDrop;
    }

    /// <summary>A press without a finger has no height, and isn't judged.</summary>
    public void PerfactSystemShow(TouchCover? touch)
    {
        if (touch is not null)
            hud.Judgement.CheckNoteGoInLineAndShowPerfact(touch);
    }

    /// <summary>Empties the screen, so that nothing of the last run shows while the next one loads.</summary>
    internal void Clear()
    {
        StopRoutines();
        CurrentGameStage = GameState.Invalid;
        View.ResetForNewGame();
        hud.Reset();
    }

    protected override void OnEnable()
    {
        FirebaseHelper.MarkGameplayStart();
        Runtime.State<Slot>().Active = this;
    }

    protected override void OnDisable()
    {
        FirebaseHelper.MarkGameplayEnd();
        Runtime.State<Slot>().Active = null;
        Display.FineSteps = false;
    }

    protected override void OnUpdate()
    {
        View.OnProcessInputControl();

        // Not only when the focus goes: a battle's countdown may start the run while it is gone.
        if (Runtime.Current.IsPaused)
            PauseGame(afterInterrupt: true);

        // A song that plays itself has no paused state: it simply stands while nobody is listening.
        bool moves = IsScrolling && !(CurrentGameStage == GameState.AutoPlay && Runtime.Current.IsPaused);
        if (moves)
            View.ProcessUpdate(currentRunSpeed);
        Display.FineSteps = moves;
        hud.ShowPaused(CurrentGameStage == GameState.Paused && Runtime.Current.IsPaused);
    }

    protected override void OnPause(bool paused)
    {
        Log.Info("Pause game");
        if (paused)
            PauseGame(afterInterrupt: true);
        else if (CurrentGameStage is GameState.Playing or GameState.Paused)
            ContinueGame(afterInterrupt: true);
    }

    private void ResetGame()
    {
        SceneManager.Instance.MainMenu?.ResetBackgroundColor();
        Counter.Clear();
        Clear();
        (numTileConsumed, numContinue, diamondDropped, numTileGenerated, lastDualTileIndex) = (0, 0, 0, 0, -1);
        practicing = false;
        PrepareSpeedTableNotes();
        PrepareStars();
        PrepareSpeeds();
        CurrentGameStage = GameState.Initialized;
        UpdateGameProgressBar();
    }

    private sealed class Slot
    {
        public Gameplay? Active;
    }
}
