/*
 * Joins a Playfield to the scene flow for one player. Enabling the screen loads the session's
 * song; once it is laid out, OnLevelLoaded makes the run ready and takes the loader away. When the
 * run reports its end, OnGameOver either opens the offer, which calls back into ContinueGame or
 * EndGame, or goes straight to the result.
 */
namespace Corvella.Keyfall;

/// <summary>
/// The single-player game screen: loads the session's song, and leads from its game over to the offer or the result.
/// </summary>
public sealed class MainGameSceneController : SSController
{
    private readonly Playfield playfield;

    public MainGameSceneController()
    {
        playfield = new Playfield(OnHomeButtonClicked, OnRetryButtonClicked);
        gameplay.OnGameOver += OnGameOver;
        levelLoader.OnLevelLoaded += OnLevelLoaded;
    }

    public Gameplay gameplay => playfield.gameplay;

    private LevelLoader levelLoader => playfield.levelLoader;

    private static SessionDataModel Session => GameManager.Instance.SessionData;

    public override void OnSet(object? data)
    {
        // Data that isn't a string counts as an empty command and does nothing here.
        string command = data as string ?? "";
        if (command.Contains("replay", StringComparison.Ordinal))
            AchievementHelper.Instance.LogAchievement("numTimeReplay");
        if (command.Contains("continue", StringComparison.Ordinal))
        {
            AchievementHelper.Instance.LogAchievement("numTimeContinue");
            // Passing true keeps this from using up a paid continuation, and a run that is already
            // over stays over.
            ContinueGame(afterPause: true);
        }
    }

    /// <summary>Does what the way out on the screen does; a run that counts has none.</summary>
    public override void OnKeyBack()
    {
        // While a song is still loading the stage is Invalid, so neither branch applies and the
        // key does nothing.
        if (levelLoader.HasFailed || gameplay.CurrentGameStage == Gameplay.GameState.Initialized)
            OnHomeButtonClicked();
        else if (playfield.Hud.Stop.Active)
            gameplay.StopAutoPlay();
    }

    // Listening and practice last for one run. The result screen ends them itself, but a battle invitation leads past it.
    public override void OnHide()
    {
        if (SceneManager.Instance.CurrentScene != Scenes.ResultUI
            && Gameplay.Mode is SingleGameplayMode.LISTEN or SingleGameplayMode.PRACTICE)
            Session.singleGameplayMode = SingleGameplayMode.NORMAL;
    }

    public void ContinueGame(bool afterPause) => gameplay.ContinueGame(afterPause);

    public void EndGame()
    {
        gameplay.View.gameplayState = InGameUIController.GameplayState.FINISHED;
        // Asks for the result only if it isn't already the current scene.
        if (SceneManager.Instance.CurrentScene != Scenes.ResultUI)
            SceneManager.Instance.OnProgressChangeScene(Scenes.ResultUI);
        SceneManager.Instance.MainMenu?.ResetBackgroundColor();
    }

    protected override Node BuildLayout() => playfield;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Set before loading, because PrepareNewGame and StartGame read the mode: a leftover
        // ONLINE would change the start tile's loading sign and withhold the stop button in
        // practice.
        Session.playMode = GAME_PLAY_MODE.NORMAL;
        // Must come before LoadLevel, since the loader drops all reports while it is inactive, and
        // OnLevelLoaded switched it off after the last load.
        levelLoader.Active = true;
        levelLoader.LoadLevel(Session.song);

        if (!AdHelper.Instance.ReadyShowBanner)
            AdHelper.Instance.LoadBanner();
        AdHelper.Instance.HideBanner();
    }

    private static void OnHomeButtonClicked()
    {
        if (SceneManager.Instance.CurrentScene != Scenes.HomeUI)
            SceneManager.Instance.OnProgressChangeScene(Scenes.HomeUI, GroupHomeSceneType.SongList);
    }

    private void OnRetryButtonClicked() => levelLoader.LoadLevel(Session.song);

    private void OnLevelLoaded()
    {
        // Spends the life and announces the run as ready. The loader ignores a repeat until
        // LoadLevel resets its state, so one load costs one life.
        levelLoader.OnReady();
        levelLoader.Active = false;
    }

    private void OnGameOver()
    {
        // With three prices in the list, three mistakes bring the offer and the fourth leads to
        // the result; the first run has no such limit. Listening and practice skip the offer.
        if (Gameplay.Mode is not (SingleGameplayMode.LISTEN or SingleGameplayMode.PRACTICE) && gameplay.CanContinue())
            SceneManager.Instance.OpenPopup(Scenes.ContinuePopup, this);
        else
            EndGame();
    }
}
