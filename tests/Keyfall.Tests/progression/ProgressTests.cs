namespace Keyfall.Tests.Progression;

public class ProgressTests
{
    private const string SmallTable =
        "header\n1\t0\t100\t0\t1\t15\n2\t100\t150\t5\t1\t15\n3\t250\t200\t5\t1\t15\n4\t450\t0\t0\t1\t15";

    [Fact]
    public void Experience_climbs_one_level_at_a_time_and_stops_at_the_end_of_the_table()
    {
        using var player = new Player();
        var (profile, levels) = (player.Profile, GameManager.Instance.configUserLevel);
        levels.LoadFromString(SmallTable);
        (int Gain, int[] Reached, int Total)[] steps =
            [(90, [], 90), (-5, [], 90), (500, [2], 249), (1, [3], 250), (200, [], 450), (7, [], 457), (7, [], 457)];

        foreach (var (gain, reached, total) in steps)
        {
            Assert.Equal(reached, profile.AddExpForUser(gain, levels));
            Assert.Equal(total, profile.TotalExp);
        }
        Assert.Equal((1, 0), (profile.SetForceLevel(-5), profile.TotalExp));
        Assert.Equal((3, 250), (profile.SetForceLevel(9), player.OnDisk!.totalExp));
    }

    [Fact]
    public void An_old_profile_gets_the_level_of_its_stars_once()
    {
        using var player = new Player();
        Assert.Equal(0, player.Profile.CalculateLevel());
        foreach (var song in player.Store.listAllSongs.Take(4))
            HighScoreManager.Instance.UpdateHighScore(song.storeID, 5, ScoreType.Star);
        int expected = player.Store.listAllSongs.First(song => song.starsToUnlock == 12).LvToUnlock;

        Assert.Equal(expected, player.Profile.CalculateLevel());
        Assert.True(player.WasOffered(Scenes.MessageForceLevelPopup));
        Assert.Equal(0, player.Profile.CalculateLevel());
    }

    [Fact]
    public void Records_keep_only_bests_and_their_totals_survive_a_restart()
    {
        using var player = new Player();
        var scores = HighScoreManager.Instance;
        player.Game.Step();
        int announced = 0;
        MessageBus.Instance.Subscribe(MessageBusType.SongRecordChanged, _ => announced++);

        Assert.True(scores.UpdateHighScore("a", 0, ScoreType.Score));
        Assert.False(scores.HasRecord("a"));
        Assert.True(scores.UpdateHighScore("a", 2, ScoreType.Star));
        Assert.False(scores.UpdateHighScore("a", 2, ScoreType.Star));
        Assert.True(scores.UpdateHighScore("b", 5, ScoreType.Star));
        Assert.True(scores.UpdateHighScore("b", 4, ScoreType.Crown));
        player.Game.Step(5);
        Assert.Equal(3, announced);

        player.ComeBack();
        Assert.Equal((5, 4), (player.Profile.TotalStars, player.Profile.TotalCrowns));
        Assert.Equal(5, HighScoreManager.Instance.GetHighScore("b", ScoreType.Star));
    }

    [Fact]
    public void Boosters_are_introduced_by_level_and_reminders_prefer_those_in_stock()
    {
        using var player = new Player();
        var profile = player.Profile;
        Assert.Equal(BoosterType.NONE, profile.NeedShowTutorial());

        profile.SetForceLevel(3);
        Assert.Equal((BoosterType.PROTECTOR, BoosterType.NONE), (profile.NeedShowTutorial(), profile.NeedShowNotification()));
        profile.IsTutorialBoosterProtector = true;
        Assert.Equal(BoosterType.NISTRO, profile.NeedShowTutorial());
        profile.IsTutorialBoosterNistro = true;
        Assert.Equal(BoosterType.NONE, profile.NeedShowTutorial());

        Assert.True(profile.OnUseBooster(BoosterType.PROTECTOR));
        Assert.False(profile.OnUseBooster(BoosterType.PROTECTOR));
        Assert.All(Enumerable.Range(0, 10), _ => Assert.Equal(BoosterType.NISTRO, profile.NeedShowNotification()));
    }

    [Fact]
    public void The_event_badge_returns_with_the_next_event_and_an_option_is_kept()
    {
        using var player = new Player();
        string[] options = [.. Enumerable.Range(0, 50).Select(i => "option " + i)];
        Preferences.SetInt("test", 50);
        int drawn = ABTestManager.Instance.LoadOption("test", options);
        Assert.True(Corvella.EventManager.Instance.SocialNotifiable);
        Corvella.EventManager.Instance.SocialNotifiable = false;

        player.ComeBack();

        Assert.Equal(drawn, Preferences.GetInt("test"));
        Assert.Equal(drawn, ABTestManager.Instance.LoadOption("test", options));
        Assert.False(Corvella.EventManager.Instance.SocialNotifiable);
        GameManager.Instance.GameConfigs.socialEventVersion++;
        Assert.True(Corvella.EventManager.Instance.SocialNotifiable);
    }
}
