namespace Keyfall.Tests.Progression;

public class SavingTests
{
    private const double SyncSeconds = 61;

    [Fact]
    public void A_new_player_gets_the_starting_kit_and_no_file_until_something_changes()
    {
        using var player = new Player();
        var profile = player.Profile;

        Assert.Equal((20, 20, 1, 0), (profile.CurrentDiamond, profile.CurrentLife, profile.Level, profile.TotalExp));
        Assert.Equal(App.DeviceId, profile.rawUserData!.lastsyncDevice);
        player.Idle(SyncSeconds);
        Assert.Null(player.OnDisk);

        profile.CurrentDiamond = 25;
        profile.CurrentDiamond = 25;
        Assert.Equal((25, 1), (player.OnDisk!.diamond, player.OnDisk.dataVersion));
    }

    [Fact]
    public void Every_kind_of_gain_marks_the_profile_unsaved()
    {
        using var player = new Player();
        var profile = player.Profile;
        SceneManager.Instance.CurrentScene = Scenes.MainGame;
        (string What, Action Gain)[] gains =
        [
            ("diamonds", () => profile.CurrentDiamond++),
            ("experience", () => profile.AddExpForUser(5, GameManager.Instance.configUserLevel)),
            ("a record", () => HighScoreManager.Instance.UpdateHighScore("OdeToJoy", 40, ScoreType.Score)),
            ("a booster", () => profile.BoosterNistro += 3),
            ("a booster spent", () => profile.OnUseBooster(BoosterType.PROTECTOR)),
            ("a win", () => profile.Wins++),
            ("a rating", () => profile.BattleRating = 12),
            ("a video", () => profile.WatchedVideoCount--),
            ("a song started", () => profile.PlaySongCount++),
            ("a counter", () => player.Achievements.LogAchievement("totalNoteHit")),
        ];

        foreach (var (what, gain) in gains)
        {
            profile.isLocalDataSaved = profile.isCloudDataSaved = true;
            gain();
            Assert.False(profile.isLocalDataSaved || profile.isCloudDataSaved, what);
        }
    }

    [Fact]
    public void Nothing_is_written_during_a_song_and_the_next_check_after_it_saves()
    {
        using var player = new Player();
        SceneManager.Instance.CurrentScene = Scenes.MainGame;
        player.Profile.CurrentDiamond = 33;
        player.Idle(2 * SyncSeconds);
        Assert.Null(player.OnDisk);

        SceneManager.Instance.CurrentScene = Scenes.OnBoarding;
        player.Idle(SyncSeconds);
        Assert.Equal(33, player.OnDisk!.diamond);
    }

    [Fact]
    public void The_end_of_the_process_saves_even_if_the_game_was_already_paused()
    {
        using var player = new Player();
        player.Game.Runtime.SetFocused(false);
        player.Profile.Wins = 4;

        player.ComeBack();

        Assert.Equal(4, player.Profile.Wins);
    }

    [Fact]
    public void A_full_disk_loses_nothing_and_the_save_is_tried_again()
    {
        Assert.SkipUnless(File.Exists("/dev/full"), "Needs the device that is always full.");
        using var player = new Player();
        player.Profile.CurrentDiamond = 50;
        string temporary = player.ProfilePath + ".tmp";
        File.CreateSymbolicLink(temporary, "/dev/full");

        player.Profile.CurrentDiamond = 70;
        player.Game.LeaveFor(TimeSpan.FromSeconds(1));

        Assert.True(player.Game.Logged("No space left"));
        Assert.False(player.Profile.isLocalDataSaved);
        Assert.Equal((70, 50), (player.Profile.CurrentDiamond, player.OnDisk!.diamond));

        File.Delete(temporary);
        player.Idle(SyncSeconds);
        Assert.Equal((70, 2), (player.OnDisk!.diamond, player.OnDisk.dataVersion));
    }

    [Fact]
    public void An_unreadable_profile_is_set_aside_and_a_new_one_begins()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, "userdata"), "not a profile");
        using var player = new Player(new GameOptions { DataFolder = folder.Path });

        player.Profile.CurrentDiamond++;

        Assert.Equal(21, player.OnDisk!.diamond);
        Assert.Equal("not a profile", File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "userdata.damaged*"))));
    }
}
