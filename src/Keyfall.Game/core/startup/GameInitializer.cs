using Keyfall.Platform.Analytics;

namespace Corvella.Keyfall;

/// <summary>The way from the splash to the first screen: the services in their order, then the data steps.</summary>
public sealed partial class GameInitializer(SplashScreenController splashScreen)
{
    private readonly HashSet<InitializeState> gamestepInitialized = [];

    /// <summary>Steps that have begun and not failed. A retry starts none of them a second time.</summary>
    private readonly HashSet<InitializeState> begun = [];

    private Routine? stepRunner;

    private enum InitializeState
    {
        GameStarted,
        GameVersions,
        GameConfigs,
        GameLocalization,
        UserData,
        AchievementData,
        GameStates,
        GameStoreData,
        COUNT,
    }

    private static GameManager Game => GameManager.Instance;

    public void StartInitData()
    {
        // The launch is the first resume.
        PushNotificationController.Instance.OnAppResume();
        MessageBus.Instance.Initialize();
        splashScreen.Initialize();
        Game.LoadLocalGameData();
        Game.SaveGameData();
        Game.Initialize();
        SceneManager.Instance.Initialize();
        GeoLocationManager.Instance.Initialize();
        Log.Info("Game is initializing...");
        FacebookManager.Instance.Init();
        AudioManager.Instance.Initialize();
        SongLeaderboardManager.Instance.Initialize();
        MobileAnalytics.SetUserId(Game.DeviceID);
        splashScreen.ShowLoading();
        FirebaseHelper.InitFirebase();
        InitializeGame();
    }

    public void RetryLastInitialization()
    {
        splashScreen.HideMessage();
        splashScreen.HideRetryButton();
        stepRunner?.Stop();
        stepRunner = Routines.Run(C_InitializeGameSteps());
    }

    private void InitializeGame()
    {
        Complete(InitializeState.GameStarted);
        Log.Info("Initializing game...");
        stepRunner = Routines.Run(C_InitializeGameSteps());
        Routines.Run(C_EnterGameWhenReady());
    }

    private IEnumerator<Wait> C_InitializeGameSteps()
    {
        (InitializeState, Func<IEnumerator<Wait>>)[] oneAfterAnother =
        [
            (InitializeState.GameVersions, C_InitializeGameVersions),
            (InitializeState.GameConfigs, C_InitializeGameConfig),
            (InitializeState.UserData, C_InitializeUserData),
        ];
        // The flags are tested in every step of the game, which comes every millisecond on the splash: a poll at fixed
        // intervals would add half an interval to the start for each of them.
        foreach (var (step, work) in oneAfterAnother)
        {
            Begin(step, work);
            if (!gamestepInitialized.Contains(step))
                yield return Wait.Until(() => gamestepInitialized.Contains(step));
        }

        Begin(InitializeState.GameStoreData, C_InitializeStoreData);
        Begin(InitializeState.AchievementData, C_InitializeAchievementData);
        Begin(InitializeState.GameLocalization, C_InitializeGameLocalization);
        if (begun.Add(InitializeState.GameStates))
            PrepareGameState();
    }

    private IEnumerator<Wait> C_EnterGameWhenReady()
    {
        yield return Wait.Until(() => gamestepInitialized.Count == (int)InitializeState.COUNT);

        var profile = ProfileHelper.Instance;
        if (!string.IsNullOrEmpty(profile.AchievementPropertiesCSV)
            && !string.IsNullOrEmpty(profile.AchievementUnlockedAndClaimedCSV))
            AchievementHelper.Instance.RestoreAchievementDataFromDump(
                profile.AchievementPropertiesCSV, profile.AchievementUnlockedAndClaimedCSV);

        if (!AudioManager.Instance.Initialized)
            yield return Wait.Until(() => AudioManager.Instance.Initialized);
        AudioManager.Instance.CleanUpLoading();
        splashScreen.EnterGame();
    }

    private void Begin(InitializeState step, Func<IEnumerator<Wait>> work)
    {
        if (begun.Add(step))
            Routines.Run(work());
    }

    private void Complete(InitializeState step) => gamestepInitialized.Add(step);

    private void Fail(InitializeState step, string key, string? errorLine = null)
    {
        begun.Remove(step);
        if (errorLine is not null)
            Log.Error(errorLine);

        // The step that chooses the language may be still to come.
        Languages.LoadLanguageConfig();
        ShowErrorDownload(Localization.Get(key));
    }

    private void ShowErrorDownload(string mssage)
    {
        splashScreen.ShowMessage(mssage);
        splashScreen.ShowRetryButton();
    }
}
