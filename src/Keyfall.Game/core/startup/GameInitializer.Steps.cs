/*
 * Carries out the start-up steps that C_InitializeGameSteps begins. A step reports through
 * Complete, which sets the flag that the step runner and C_EnterGameWhenReady wait for, or through
 * Fail, which offers a retry and lets the step begin again. Versions, configuration and user data
 * run strictly in turn, so user data and all later steps can rely on the configuration. Store,
 * achievement and localization data then load side by side.
 */
using Keyfall.Platform.Analytics;

namespace Corvella.Keyfall;

public sealed partial class GameInitializer
{
    /// <summary>Seconds for which the catalogue waits for the country lookup.</summary>
    private const double CountryPatience = 2;

    private IEnumerator<Wait> C_InitializeGameVersions()
    {
        const InitializeState step = InitializeState.GameVersions;
        yield return Wait.Seconds(0.01);
        Game.LoadLocalGameVersions();
        Game.RefreshGameVersionsData(
            () => Complete(step),
            error => Fail(step, "er_download_version_failed", "Error downloading game version data: " + error));
    }

    private IEnumerator<Wait> C_InitializeGameConfig()
    {
        // The local copy is read before the refresh is asked for; the step itself completes only
        // in OnGameConfigInitialized.
        Game.LoadGameConfigDataFromLocal();
        yield return Wait.Seconds(0.01);
        Log.Info("Initializing game config...");
        Game.RefreshGameConfigData(OnGameConfigInitialized);
    }

    private void OnGameConfigInitialized()
    {
        var configs = Game.GameConfigs;
        // A negative override leaves the practice mode as it is; zero already counts as a value
        // and replaces it.
        if (configs.practiceModeOverride >= 0)
            ABTestManager.Instance.PracticeMode = configs.practiceModeOverride;
        CrossPromotionManager.Instance.Init(configs.crossPromotionStore);
        Game.localParse.Init();
        Log.Info(configs.storeDataURL);
        // Setting the flag starts nothing by itself: the step runner sees it at its next test,
        // when the calls below have been made.
        Complete(InitializeState.GameConfigs);
        AvNetworkManager.Instance.Init();
        if (configs.useAppsflyer && GameSettings.Current.AttributionKey != "")
            Attribution.Start(GameSettings.Current.AttributionKey, "com.corvella.velvetkeys");

        AdHelper.Instance.Initialize();
        AnalyticsHelper.Instance.LogGameLaunch(Game.GameData.numStart);
        CheckPushNotificationSettings(configs);
    }

    /// <summary>
    /// Only logs, so a missing id doesn't hold up the start. If both are missing, just the first is
    /// reported.
    /// </summary>
    private static void CheckPushNotificationSettings(GameConfigModel configs)
    {
        if (string.IsNullOrEmpty(configs.onesignal_app_id))
            Log.Error("Missing onesignal_app_id for Onesignal Init");
        else if (string.IsNullOrEmpty(configs.google_project_id))
            Log.Error("Missing google_project_id for Onesignal Init");
    }

    private IEnumerator<Wait> C_InitializeUserData()
    {
        ProfileHelper.Instance.Initialize();
        yield return Wait.Seconds(0.05);
        Log.Info("Initializing user data...");
        ProfileHelper.Instance.InitializeUserData(_ =>
        {
            // Lives and high scores are initialized before the flag is set, because the step
            // runner goes on to the remaining steps once it sees it.
            LivesManager.Instance.Initialize();
            HighScoreManager.Instance.Initialize();
            Complete(InitializeState.UserData);

            // The level table has no flag: nothing waits for it, and a retry doesn't repeat it.
            Game.RefreshLevelConfig(null, _ => ShowErrorDownload("Error downloading config level"));
        });
    }

    private IEnumerator<Wait> C_InitializeStoreData()
    {
        const InitializeState step = InitializeState.GameStoreData;
        // Tests every 0.1 s and gives up after 2 s of real time, so the catalogue loads even if
        // the country never arrives. A lookup that is already finished costs no wait.
        for (double until = Time.Real + CountryPatience; !GeoLocationManager.Instance.IsLoaded && Time.Real < until;)
            yield return Wait.Seconds(0.1);

        Log.Info("Initializing store data...");
        Game.RefreshStoreData("SongData", OnStoreDataInitialized,
            error => Fail(step, "er_download_storedata_failed", "Error downloading store data " + error));

        void OnStoreDataInitialized()
        {
            Log.Info("Store data initialized...");
            Complete(step);
            DailyRewardManager.Instance.Init();
        }
    }

    private IEnumerator<Wait> C_InitializeAchievementData()
    {
        const InitializeState step = InitializeState.AchievementData;
        yield return Wait.Seconds(0.05);
        Log.Info("Initializing Achievement data...");
        // Without an error line, Fail writes nothing to the log and only shows the message with
        // the retry button.
        Game.RefreshAchievementData(() => Complete(step), _ => Fail(step, "er_download_ach_failed"));
    }

    private IEnumerator<Wait> C_InitializeGameLocalization()
    {
        const InitializeState step = InitializeState.GameLocalization;
        Log.Info("Initializing game localization...");
        yield return Wait.Seconds(0.05);
        Game.RefreshLocalizationData(
            csv =>
            {
                // The language can be chosen only once the table is loaded. A table that can't be
                // read still completes the step, so a retry is offered for a failed download but
                // not for a bad CSV.
                if (Localization.Load(csv))
                    Languages.LoadLanguageConfig();
                else
                    Log.Warning("Can't load localization CSV");
                Complete(step);
            },
            error => Fail(step, "er_download_localization_failed", "Error downloading game localization data: " + error));
    }

    /// <summary>
    /// Runs straight through inside the step runner, so the entry to the game can't test the flag
    /// before the last line has run. The begun set keeps a retry from loading the background song
    /// again.
    /// </summary>
    private void PrepareGameState()
    {
        MidiPlayer.Instance.LoadSong(MidiPlayer.Instance.backgroundMidiFile);
        Complete(InitializeState.GameStates);
        Game.GameData.lastPlaySongID = Preferences.GetString("lastPlaySongID");
    }
}
