namespace Corvella.Keyfall;

/// <summary>What exists before the first screen and after every one: the long-lived services and the screen stack.</summary>
public static class BootScene
{
    /// <summary>Starts the game in the current runtime.</summary>
    public static void Load(GameSettings settings)
    {
        Runtime.Current.Provide(settings);
        SceneCatalog.RegisterAll();
        DeveloperTools.Load(settings);
        World.Add(Services());
        World.Add(new Node("ScenesManager").Having(new KeyfallSceneManager { m_LoadingSceneName = Scenes.Loading.GetName() }));
    }

    // Each is created, paused and ended in this order.
    private static Node Services() => new Node("Services")
        .Having(new GlobalData())
        .Having(new MessageBus())
        .Having(new DoOnMainThread())
        .Having(new SceneManager())
        .Having(new GameManager())
        .Having(new AudioManager())
        .Having(new MidiPlayer())
        .Having(new AudioEffect())
        .Having(new AnalyticsHelper())
        .Having(new FirebaseHelper())
        .Having(new GeoLocationManager())
        .Having(new AchievementHelper())
        .Having(new ProfileHelper())
        .Having(new HighScoreManager())
        .Having(new LivesManager())
        .Having(new AdHelper())
        .Having(new AdDisplay())
        .Having(new NoticeDisplay())
        .Having(new FacebookManager())
        .Having(new SongLeaderboardManager())
        .Having(new ProtobufServerManager())
        .Having(new AvNetworkManager())
        .Having(new CheckScreenAPI { HD_WIDTH = 2160, HD_HEIGHT = 3840 });
}
