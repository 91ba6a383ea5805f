namespace Corvella.Keyfall;

/// <summary>The central state. Until start-up has filled them in, its records are empty or hold the built-in defaults.</summary>
public sealed partial class GameManager : SingletonMono<GameManager>
{
    /// <summary>The version of the configuration that ships with the game, as "config.json" among its resources.</summary>
    public const int BUILTIN_CONFIG = 362;
    public const int BUILTIN_STORE = 351;
    public const int BUILTIN_ACHIEVEMENT = 330;
    public const int BUILTIN_LOCALIZATION = 340;
    public const int BUILTIN_LEVEL_CONFIG = 5;

    public bool printDebug = true;

    /// <summary>A run has been loaded whose experience is not yet awarded.</summary>
    public bool sessionLevel;
    public bool isGamePlay;
    public bool SoundTogglePressedEnable = true;
    public ConfigUserLevel configUserLevel = new();

    /// <summary>The game was started before the player had seen a first result.</summary>
    public bool isFirstTime { get; private set; }

    public SessionDataModel SessionData { get; } = new();

    public GameConfigModel GameConfigs { get; private set; } = BuiltInConfig();

    public StoreDataModel StoreData { get; private set; } = new();

    public GameVersionModel VersionsData { get; private set; } = new();

    public GameDataModel GameData { get; private set; } = new();

    public LocalParserInitialize localParse { get; } = new();

    public Option option { get; } = new();

    public string DeviceID => App.DeviceId;

    protected override void OnCreate() => isFirstTime = Preferences.GetInt(GameConsts.OnBoarding, -1) == -1;

    protected override void OnPause(bool paused)
    {
        if (paused)
        {
            PushNotificationController.Instance.OnAppPause();
            return;
        }
        if (DailyRewardManager.Instance.Initialized)
            DailyRewardManager.Instance.OnAppResume();
        BattleManager.Instance.Reload();
        PushNotificationController.Instance.OnAppResume();
    }

    // The shipped file holds only what differs from the defaults in the code; without it, those defaults are all there is.
    private static GameConfigModel BuiltInConfig()
    {
        var config = GameConfigModel.Parse(Resources.LoadText("config") ?? "") ?? new GameConfigModel();
        config.configVersion = BUILTIN_CONFIG;
        return config;
    }
}
