using Achievement;

namespace Keyfall.Tests.Progression;

public class QuestTests
{
    [Fact]
    public void A_daily_quest_pays_once_a_day_and_its_reset_leaves_lasting_progress_alone()
    {
        using var player = new Player();
        int payments = 0;
        player.Daily.ClaimToday();
        player.Achievements.LogAchievement("totalNoteHit", 250);
        player.Achievements.LogAchievement("listenSong");
        Assert.True(GameManager.Instance.SessionData.needAttentionAchievement);
        player.Achievements.ClaimAchievement(Quest(player), _ => payments++);

        player.ComeBack(seconds: 60);
        player.Daily.CheckToday();
        player.Achievements.ClaimAchievement(Quest(player), _ => payments++);
        Assert.Equal((1, 1), (payments, Counter(player, "finishQuest")));

        player.ComeBack(days: 1);
        player.Daily.CheckToday();
        Assert.Equal((false, false, 0), (Quest(player).isUnlocked, Quest(player).isClaimed, Counter(player, "listenSong")));
        Assert.Equal(0.5f, player.Achievements.GetAchievementProgress("tiles_500"));

        player.Achievements.LogAchievement("listenSong");
        player.Achievements.ClaimAchievement(Quest(player), _ => payments++);
        Assert.Equal((2, 2), (payments, Counter(player, "finishQuest")));
    }

    [Fact]
    public void Building_the_engine_again_replaces_the_tables_and_keeps_the_progress()
    {
        using var player = new Player();
        player.Achievements.LogAchievement("totalNoteHit", 250);
        player.Profile.SaveLocalUserData();

        player.Achievements.InitializeWithCSV(
            "header\ntotalNoteHit,0", "header\nonly,title,text,icon,\"[[\"\"totalNoteHit\"\",\"\"=\"\",1000]]\",[],x,");
        player.Profile.SaveLocalUserData();

        Assert.Equal("only", Assert.Single(player.Achievements.GetListAchievements()).ID);
        Assert.Equal("ID,current value\ntotalNoteHit,250\n", player.OnDisk!.achievementPropertiesValueCSV);
    }

    [Fact]
    public void Restoring_a_finished_quest_in_the_middle_of_play_does_not_finish_it_again()
    {
        using var player = new Player();
        player.Achievements.LogAchievement("totalNoteHit");

        player.Achievements.RestoreAchievementDataFromDump("header\nfinishQuest,9\nlistenSong,1\n", "header\n");

        Assert.Equal((true, 9), (Quest(player).isUnlocked, Counter(player, "finishQuest")));
    }

    private static AchievementModel Quest(Player player) =>
        player.Achievements.GetListAchievements(AchievementType.RepeatDaily).Single(quest => quest.ID == "daily_listen");

    private static int Counter(Player player, string name) => player.Achievements.AchievementManager.GetPropertyValue(name);
}
