using Keyfall.Tests.Analytics;

namespace Keyfall.Tests.Progression;

/// <summary>
/// One player's data folder over several starts of the game. They stay on the onboarding, where no popup opens by itself.
/// </summary>
internal sealed class Player(GameOptions? options = null) : IDisposable
{
    public TestGame Game { get; private set; } = TestGame.Start(options);

    public ProfileHelper Profile => Game.Use(() => ProfileHelper.Instance);

    public LivesManager Lives => Game.Use(() => LivesManager.Instance);

    public DailyRewardManager Daily => Game.Use(() => DailyRewardManager.Instance);

    public AchievementHelper Achievements => Game.Use(() => AchievementHelper.Instance);

    public SongManager Songs => Game.Use(() => SongManager.Instance);

    public StoreDataModel Store => Game.Use(() => GameManager.Instance.StoreData);

    public string ProfilePath => Path.Combine(Game.DataFolder, ProfileHelper.USER_DATA_FILE);

    /// <summary>What would be left if the power failed now.</summary>
    public UserDataModel? OnDisk => File.Exists(ProfilePath)
        ? FileUtilities.DeserializeObjectFromFile<UserDataModel>(ProfilePath, GameSettings.Current.DataPassword, true)
        : null;

    public static Player On(int year, int month, int day, int hour = 12)
    {
        var clock = new ManualClock();
        clock.SetCalendar(new DateTimeOffset(year, month, day, hour, 0, 0, TimeSpan.Zero));
        return new Player(new GameOptions { Clock = clock });
    }

    public void ComeBack(double days = 0, double seconds = 0) =>
        Game = Game.Restart(TimeSpan.FromDays(days) + TimeSpan.FromSeconds(seconds));

    /// <summary>Whether the router was ever asked for that popup; it reports each request to analytics.</summary>
    public bool WasOffered(Scenes popup) => Game.Reported($"\"{popup.GetName()}\"");

    /// <summary>In long steps, since nothing on the screen matters.</summary>
    public void Idle(double seconds)
    {
        for (double waited = 0; waited < seconds; waited += Time.MaxDelta)
            Game.StepBy(Time.MaxDelta);
    }

    public void Dispose() => Game.Dispose();
}
