/*
 * Checks the level and achievement tables that ship with the game, read from its resources, for
 * sums, pace, texts and counters that fit together. A change to one of those tables can fail here
 * without any change in code.
 */
using Achievement;

namespace Keyfall.Tests.Progression;

public class BuiltInTableTests
{
    [Fact]
    public void The_level_table_adds_up_and_slows_from_three_good_runs_to_ten()
    {
        var levels = new ConfigUserLevel();
        levels.LoadFromString(Resources.LoadText("LevelConfig")!);
        var rows = Enumerable.Range(1, levels.GetLevelMax()).Select(level => levels.GetConfigUserByLevel(level)!).ToList();
        float threeStars = 3 * new GameConfigModel().receivedExpForStar;
        // The runs with three stars that fill a level: a share of 0.3 for each run gives 3.33,
        // rounded up to 4.
        var runs = rows.ConvertAll(row => (int)Math.Ceiling(1 / (row.MultiExp * threeStars)));

        Assert.True(rows.Count > 30);
        Assert.All(
            rows.Zip(rows.Skip(1)),
            pair => Assert.Equal(pair.First.EXPInTotal + pair.First.ExpNeedtoNextLevel, pair.Second.EXPInTotal));
        // Sorting must change nothing, so no level needs fewer runs than the one before.
        Assert.Equal(runs.Order(), runs);
        // The list starts at level 1, so these are levels 2 and 30.
        Assert.Equal((3, 10), (runs[1], runs[29]));
    }

    [Fact]
    public void Every_achievement_has_its_texts_and_no_daily_quest_shares_a_lasting_counter()
    {
        using var game = TestGame.Bare();
        var counters =
            AchievementTables.ReadProperties(Resources.LoadText("AchievementPropertyData")!).ConvertAll(counter => counter.ID);
        var all = AchievementTables.ReadAchievements(Resources.LoadText("AchievementData")!).ConvertAll(data => data!);
        // Groups the watched counters by daily or lasting; Single also demands exactly one
        // condition for each achievement.
        var watched = all.ToLookup(data => data.tag == "daily", data => Assert.Single(data.listConditions!).propertyID);

        Assert.False(game.Logged("skipped"));
        Assert.All(all, data => Assert.True(Localization.Exists(data.title) && Localization.Exists(data.description), data.ID));
        Assert.All(all, data => Assert.Contains(Assert.Single(data.listReward).type, (string[])["diamond", "life"]));
        Assert.Empty(watched.SelectMany(group => group).Except(counters));
        Assert.Empty(watched[true].Intersect(watched[false]));

        // Nothing opens the game screen with "continue", so that counter never moves.
        Assert.DoesNotContain("numTimeContinue", watched.SelectMany(group => group));
    }
}
