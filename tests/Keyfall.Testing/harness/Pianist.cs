namespace Keyfall.Testing;

public enum Hands
{
    Keys,
    Fingers,
}

/// <summary>
/// Plays the run that is on the screen as a person would: it looks at the tiles, and sends nothing but input events.
/// </summary>
public sealed class Pianist(TestGame game, Hands hands = Hands.Keys)
{
    private readonly NoteSimple?[] down = new NoteSimple?[Gameplay.TILE_COLUMN];

    public Gameplay Run => game.Use(() => Gameplay.instance) ?? throw new InvalidOperationException("No run is on the screen.");

    public NoteSimple Next => Run.View.GetLastNoteCanTouch()!;

    public int Score => game.Use(() => Counter.GetQuantity(Counter.KeyScore));

    /// <summary>Stars and crowns together.</summary>
    public int Stars => game.Use(Counter.GetStarQuantity);

    /// <summary>Presses when a tile's bottom edge has come down to this height on the screen.</summary>
    public float Reach { get; set; } = Lanes.yLine;

    /// <summary>Opens the game screen on a song without going through a menu, and waits until it can be started.</summary>
    public static Pianist Open(
        TestGame game, string storeID, SingleGameplayMode mode = SingleGameplayMode.NORMAL, Hands hands = Hands.Keys)
    {
        var state = game.Use(() => GameManager.Instance);
        state.SessionData.song = state.StoreData.GetSongDataModelByStoreId(storeID);
        state.SessionData.singleGameplayMode = mode;
        SceneManager.Instance.OpenScene(Scenes.MainGame);
        var player = new Pianist(game, hands);
        player.AwaitStartTile();
        return player;
    }

    public static Vector2 PointIn(int lane, float y) => new(Display.ShortSide / 2 + Lanes.CenterOf(lane), y);

    /// <summary>The height of a tile's bottom edge on the screen.</summary>
    public float HeightOf(NoteSimple tile) => tile.Y - Run.View.GetBottomPosition();

    public void AwaitStartTile() => game.WaitUntil(() =>
        Gameplay.instance is { CurrentGameStage: Gameplay.GameState.Initialized, noteStart: { Active: true } tile }
        && tile.IsClickable());

    /// <summary>Waits for the start tile, and presses it.</summary>
    public Pianist Start()
    {
        AwaitStartTile();
        return Resume();
    }

    /// <summary>Presses the start marker of a run that is waiting for it.</summary>
    public Pianist Resume()
    {
        game.WaitUntil(() =>
            Run.CurrentGameStage is Gameplay.GameState.Initialized or Gameplay.GameState.Continue && Run.View.canTouch);
        if (hands == Hands.Keys)
            game.Press(Lanes.Keys[(Next.indexColumn + 1) % Gameplay.TILE_COLUMN]);
        else
            game.TapAt(Run.noteStart.ScreenRect.Center);
        return this;
    }

    public void PlayTiles(int count)
    {
        int goal = Run.numTileConsumed + count;
        PlayUntil(() => Run.numTileConsumed >= goal);
    }

    /// <param name="stars">4 to 6 are the crowns.</param>
    public void PlayToStars(int stars) => PlayUntil(() => Stars >= stars);

    /// <summary>Plays without a fault until something holds, and then lets go.</summary>
    public void PlayUntil(Func<bool> done, double limit = 900)
    {
        game.WaitUntil(() =>
        {
            if (done())
                return true;
            if (Run.CurrentGameStage == Gameplay.GameState.GameOver)
                throw new InvalidOperationException($"The run ended at tile {Run.numTileConsumed}.");
            Act();
            return false;
        }, limit, "the player to get there");
        LetGo();
    }

    /// <summary>Looks once, and sends what that calls for. For those who step the game themselves.</summary>
    public void Act()
    {
        LetGo(everything: false);
        if (game.Use(() => Gameplay.instance) is not { CurrentGameStage: Gameplay.GameState.Playing } run)
            return;

        float? row = null;
        for (int i = 0; i < run.View.ActiveTiles.Count; i++)
        {
            var tile = run.View.ActiveTiles[i];
            if (!tile.IsClickable())
                continue;
            if (tile.Y != (row ??= tile.Y) || HeightOf(tile) > Reach || down[tile.indexColumn] is not null)
                return;

            int lane = tile.indexColumn;
            down[lane] = tile;
            game.Send(hands == Hands.Keys
                ? InputEvent.KeyDown(Lanes.Keys[lane])
                : InputEvent.Down(PointIn(lane, Math.Max(1, HeightOf(tile) + 40)), lane + 1));
        }
    }

    /// <summary>Stops playing, and waits until the next tile has been missed.</summary>
    public void Miss() => game.WaitUntil(() => Run.CurrentGameStage == Gameplay.GameState.GameOver);

    /// <summary>Misses, declines to continue, and waits for the result screen.</summary>
    public void GiveUp()
    {
        Miss();
        game.WaitUntil(() => game.TopScene != nameof(Scenes.MainGame) && !SSSceneManager.Instance.IsBusy);
        if (game.TopScene == nameof(Scenes.ContinuePopup))
            game.Tap("Decline");
        game.WaitUntil(() => SSSceneManager.Instance.IsSceneActive(nameof(Scenes.ResultUI)));
    }

    /// <param name="everything">False keeps holding the long tiles that are still filling.</param>
    public void LetGo(bool everything = true)
    {
        for (int lane = 0; lane < down.Length; lane++)
        {
            if (down[lane] is not { } tile || (!everything && tile is NoteMulti { IsFilling: true }))
                continue;
            down[lane] = null;
            game.Send(hands == Hands.Keys ? InputEvent.KeyUp(Lanes.Keys[lane]) : InputEvent.Up(PointIn(lane, Reach), lane + 1));
        }
    }
}
