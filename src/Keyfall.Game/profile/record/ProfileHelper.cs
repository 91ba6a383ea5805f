namespace Corvella.Keyfall;

/// <summary>Owns the profile: every read and change goes through here, and so does its way to the disk.</summary>
public sealed partial class ProfileHelper : SingletonMono<ProfileHelper>
{
    public const string USER_DATA_FILE = "userdata";

    /// <summary>Absent until the profile step of start-up.</summary>
    public UserDataModel? rawUserData;
    public bool isLocalDataSaved = true;
    public bool isCloudDataSaved = true;
    public string deviceId = "";

    private float timeToPushData;
    private double lastTimePushData;

    private static string UserDataPath => FileUtilities.GetWritablePath(USER_DATA_FILE);

    private static GameConfigModel Config => GameManager.Instance.GameConfigs;

    /// <summary>Nothing is written during a song: a slow disk would make the tiles stutter.</summary>
    private static bool IsSongOnScreen => SceneManager.Instance.CurrentScene is Scenes.MainGame or Scenes.OnlineMainGame;

    public void Initialize(Action<bool>? onCompleted = null)
    {
        deviceId = GameManager.Instance.DeviceID;
        onCompleted?.Invoke(true);
        lastTimePushData = Time.Game;
        timeToPushData = Config.timeSyncData;
        StopRoutines(nameof(CheckUserDataChange));
        StartRoutine(CheckUserDataChange(), nameof(CheckUserDataChange));
    }

    public void InitializeUserData(Action<bool>? onCompleted = null)
    {
        RenewBackendLogin();
        LoadLocalUserData();
        ResumeSocialLogin();
        onCompleted?.Invoke(true);
    }

    /// <summary>
    /// A file that doesn't read, or holds what no game writes, is set aside, so that nothing overwrites it, and the
    /// generation before it is read; so is one from a newer version, under a name of its own. The player hears of each.
    /// </summary>
    public void LoadLocalUserData()
    {
        var stored = FileUtilities.DeserializeObjectOrPrevious<UserDataModel>(
            UserDataPath, GameSettings.Current.DataPassword, profile => profile.CheckPlausible(Config.rubyForOnline));
        stored.Value?.DropNulls();
        rawUserData = stored.Value ?? PrepareNewUserData();
        TellWhatWasRecovered(stored.Recovery, Preferences.Recovery);
    }

    public UserDataModel PrepareNewUserData() => new() { life = MaxLife, diamond = StartingDiamonds, lastsyncDevice = deviceId };

    /// <summary>After a failed write the profile counts as unsaved, so the periodic check tries again.</summary>
    public void SaveLocalUserData()
    {
        if (rawUserData is null)
            return;

        SaveAchievementValue();
        IncreaseDataVersion();
        try
        {
            FileUtilities.SaveFileWithPassword(
                FileUtilities.ToJson(rawUserData), UserDataPath, GameSettings.Current.DataPassword, true, keepPrevious: true);
            isLocalDataSaved = true;
            saveFailureTold = false;
        }
        catch (Exception exception) when (SafeFile.IsFileError(exception))
        {
            rawUserData.dataVersion--;
            isLocalDataSaved = false;
            Log.Error("Could not save the profile; it will be tried again: " + exception.Message);
            TellSaveFailed(exception);
        }
    }

    /// <summary>Until the achievement tables are loaded there is nothing to dump, and the stored dumps stay.</summary>
    public void SaveAchievementValue()
    {
        if (AchievementHelper.Instance is not { AchievementManager.IsInitialized: true } achievements)
            return;
        AchievementPropertiesCSV = achievements.DumpCurrentProperties()!;
        AchievementUnlockedAndClaimedCSV = achievements.DumpUnlockedAndClaimedAchievements()!;
    }

    public void IncreaseDataVersion() => rawUserData?.dataVersion += 1;

    public void MarkUserDataChanged() => isLocalDataSaved = isCloudDataSaved = false;

    protected override void OnPause(bool paused)
    {
        if (rawUserData is null)
            return;
        SaveLocalUserData();
        SaveCloudUserData();
    }

    // A game that was already paused gets no second pause before it ends.
    protected override void OnQuit()
    {
        if (!isLocalDataSaved)
            SaveLocalUserData();
        if (!isCloudDataSaved)
            SaveCloudUserData(force: true);
    }

    private IEnumerator<Wait> CheckUserDataChange()
    {
        while (true)
        {
            yield return Wait.Seconds(timeToPushData);
            if (IsSongOnScreen || SceneManager.Instance.CurrentScene == Scenes.SplashScreen)
                continue;
            if (!isLocalDataSaved)
                SaveLocalUserData();
            if (!isCloudDataSaved)
                SaveCloudUserData();
        }
    }
}
