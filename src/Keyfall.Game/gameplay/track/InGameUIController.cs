namespace Corvella.Keyfall;

/// <summary>
/// The track of a run. The tiles stand still on it, each later one higher up, and a camera moves along them.
/// A tile's y is its bottom edge; the camera's is the middle of the screen.
/// </summary>
public sealed partial class InGameUIController : Node
{
    /// <summary>Of each kind, enough to fill the track by themselves: no tile is built in the middle of a song.</summary>
    private const int maxCacheDefault = 16;

    private readonly Gameplay gameplay;
    private readonly ThemeLayout theme;
    private readonly RunHud hud;
    private readonly Node laneRoot = new Node("Lanes").At(Lanes.Left, 0);
    private readonly Camera noteCamera;
    private readonly Queue<NoteSimple> poolNoteSimple = new();
    private readonly Queue<NoteSimple> poolNoteMulti = new();
    private readonly List<NoteSimple> listNoteActive = new(200);
    private readonly List<NoteBonus> listBonusRadud = new(8);
    private readonly Queue<NoteBonus> spareDiamonds = new();

    public InGameUIController(Gameplay gameplay, ThemeLayout theme, RunHud hud)
    {
        (this.gameplay, this.theme, this.hud) = (gameplay, theme, hud);
        noteCamera = new Camera(laneRoot, "NoteCamera") { Depth = 1 };
        noteCamera.Attach(new BoxCollider { Size = new Vector2(-2 * Lanes.Left, Display.LongSide), Layer = Lanes.LaneLayer });
        this.With(laneRoot, noteCamera);

        startObj = Adopt(theme.noteStart(), "start");
        CacheDefault();

        gameplay.OnGameReady += OnGameplayReady;
        gameplay.OnGameStarted += OnGameplayStarted;
        hud.SongInfo.Listen.Clicked += PlayListen;
        hud.Stop.Clicked += gameplay.StopAutoPlay;
    }

    public enum GameplayState
    {
        FINISHED,
        LOADING,
        READY,
        PLAYING,
    }

    public static InGameUIController? instance => Gameplay.instance?.View;

    /// <summary>Touches count from <see cref="GameplayState.READY"/> on.</summary>
    public GameplayState gameplayState { get; set; }

    public NoteStart startObj { get; }

    /// <summary>The tiles on the track, lowest first.</summary>
    public IReadOnlyList<NoteSimple> ActiveTiles => listNoteActive;

    public IReadOnlyList<NoteBonus> BonusTiles => listBonusRadud;

    internal RunHud Hud => hud;

    private static GameConfigModel Config => GameManager.Instance.GameConfigs;

    /// <summary>The track's y at the bottom edge of the screen.</summary>
    public float GetBottomPosition() => noteCamera.Y - Display.LongSide / 2;

    public NoteSimple? GetLastNoteGenerate() => listNoteActive is [.., var last] ? last : null;

    /// <summary>The one tile that may be pressed next.</summary>
    public NoteSimple? GetLastNoteCanTouch() => listNoteActive.Find(static tile => tile.IsClickable());

    /// <summary>The listen button: the song plays itself, or in its place practice begins.</summary>
    public void PlayListen()
    {
        GameManager.Instance.SessionData.singleGameplayMode =
            ABTestManager.Instance.PracticeModeEnabled ? SingleGameplayMode.PRACTICE : SingleGameplayMode.LISTEN;
        AnalyticsHelper.Instance.LogClickItem("Auto Play");
        gameplay.StartGame();
    }

    internal NoteSimple CreateNewNote(TileData data, float y, int tileIndex, int column, float height)
    {
        var tile = data.type == TileType.LongNote ? PopMulti() : PopSimple();
        tile.Setup(data, y, tileIndex, column, height);
        listNoteActive.Add(tile);
        return tile;
    }

    /// <summary>Two lanes away from a tile.</summary>
    internal void CreateBonusTile(BonusType type, NoteSimple beside)
    {
        var bonus = type == BonusType.Diamond && spareDiamonds.TryDequeue(out var spare) ? spare : NewBonus(type);
        bonus.Setup(
            beside.data, beside.Y, beside.tileIndex, (beside.indexColumn + 2) % Gameplay.TILE_COLUMN, NoteSimple.ShortHeight);
        listBonusRadud.Add(bonus);
    }

    internal void ResetForNewGame()
    {
        StopRoutines();
        noteCamera.KillTweens();
        (noteCamera.Y, gameplayState) = (0, GameplayState.LOADING);
        ReleaseAllFingers();
        startObj.ResetForNewGame(Rng.Range(0, Gameplay.TILE_COLUMN));

        listNoteActive.ForEach(PushToPool);
        listNoteActive.Clear();
        listBonusRadud.ForEach(bonus => bonus.Destroy());
        listBonusRadud.Clear();
        while (spareDiamonds.Count < Math.Min(Config.maxDiamondPerGame, maxCacheDefault))
            spareDiamonds.Enqueue(NewBonus(BonusType.Diamond));
        laneRoot.FindAll<NoteDie>().ForEach(mark => mark.Destroy());
    }

    /// <summary>
    /// Puts the next tile in the middle of the screen with the start marker under it, and those done with out of the way.
    /// </summary>
    internal void showPlayNoteOnLineWhenResumeGame()
    {
        if (GetLastNoteCanTouch() is not { } next)
            return;

        ReleaseAllFingers();
        noteCamera.KillTweens();
        noteCamera.Y = next.Y;
        startObj.ShowAsResumeMarker(next.Y - NoteSimple.ShortHeight);
        foreach (var tile in listNoteActive.Where(tile => !tile.IsClickable()))
            tile.Y -= 1000;
    }

    /// <summary>Where a point of the track is on the screen, from the screen's middle.</summary>
    internal Vector2 OnScreen(Vector2 onTrack) => onTrack + laneRoot.Position - noteCamera.Position;

    private void CacheDefault()
    {
        for (int i = 0; i < maxCacheDefault; i++)
        {
            PushToPool(NewSimple());
            PushToPool(NewMulti());
        }
    }

    private NoteSimple PopSimple() => poolNoteSimple.TryDequeue(out var idle) ? idle : NewSimple();

    private NoteSimple PopMulti() => poolNoteMulti.TryDequeue(out var idle) ? idle : NewMulti();

    private NoteSimple NewSimple() => Adopt(theme.noteSimple(), "simple_buffer");

    private NoteMulti NewMulti() => Adopt(theme.noteMulti(), "multi_buffer");

    private NoteBonus NewBonus(BonusType type) => Adopt(new NoteBonus(type), "bonus");

    private T Adopt<T>(T tile, string name) where T : NoteSimple
    {
        tile.Run = gameplay;

        // Active for a moment, so that the engine meets its class now and not in the middle of a song.
        return laneRoot.Add(tile.Named(name)).Hidden();
    }

    private void PushToPool(NoteSimple tile)
    {
        ForgetHoldsOn(tile);
        tile.Reset();
        (tile is NoteMulti ? poolNoteMulti : poolNoteSimple).Enqueue(tile);
    }

    private void OnGameplayReady()
    {
        var song = gameplay.CachedLevelData!.songData;
        hud.SongInfo.Show(
            song.name, Gameplay.IsOnline ? 0 : HighScoreManager.Instance.GetHighScore(song.storeID, ScoreType.Score));
        startObj.Active = !Gameplay.IsOnline;
        gameplayState = GameplayState.READY;
    }

    private void OnGameplayStarted()
    {
        gameplayState = GameplayState.PLAYING;
        hud.SongInfo.Active = false;
        startObj.Leave();
    }
}
