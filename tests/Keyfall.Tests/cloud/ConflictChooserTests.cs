/*
 * Opens the screen on which a player chooses between two copies of a profile, and checks its sixth
 * line. The test builds a local profile, derives the cloud copy from it, and changes one thing in
 * the copy per row. It then reads both sides' figures and takes the answer through the callback
 * given to ConflictInfo.
 */
using Keyfall.Tests.Menus;

namespace Keyfall.Tests.Cloud;

public sealed class ConflictChooserTests
{
    /// <summary>
    /// A header with no rows below it counts as no achievements, which gives the cloud side its 0.
    /// </summary>
    private const string Flags = "ID,isunlocked,isclaimed\n";
    private const string Counters = "ID,current value\n";

    /// <summary>
    /// Two copies that the sign-in tells apart by something that the five figures leave out: the sixth line shows it.
    /// </summary>
    [Theory]
    [InlineData("played", "conflict_played", "9", "4")]
    [InlineData("achievement", "quests_achievements", "1", "0")]
    [InlineData("booster", "conflict_boosters", "3", "5")]
    [InlineData("won", "conflict_wins", "2", "5")]
    [InlineData("lost", "conflict_losses", "1", "3")]
    [InlineData("counter", "conflict_progress", "3", "7")]
    [InlineData("experience", "conflict_exp", "30", "70")]
    [InlineData("best score", "conflict_best", "800", "950")]
    [InlineData("level", "conflict_played", "9", "9")]
    public void The_sixth_line_shows_what_tells_the_copies_apart(string difference, string key, string local, string cloud)
    {
        using var game = TestGame.AtHome();
        var mine = new UserDataModel
        {
            level = 2,
            diamond = 65,
            playSongCount = 9,
            wins = 2,
            loses = 1,
            achievementUnlockedAndClaimedCSV = Flags + "songs_1,x,\n",
            achievementPropertiesValueCSV = Counters + "songFinish,3\n",
            totalExp = 30,
            listHighscore = [new ScoreItemModel { itemName = PlayerSteps.Song, highestScore = 800 }],
        };
        var copy = CloudDataModel.From(mine);
        // Here nothing that the sixth line can show differs, so it falls back to songs played, 9
        // on both sides.
        copy.level = difference == "level" ? 3 : 2;
        copy.playSongCount = difference == "played" ? 4 : 9;
        copy.achievementUnlockCsv = difference == "achievement" ? Flags : mine.achievementUnlockedAndClaimedCSV;
        // Going from 1 to 3 lifts the shown figure from 3 to 5, so the line is a sum over
        // boosters, not this count alone.
        copy.boosterNistro = difference == "booster" ? 3 : 1;
        copy.wins = difference == "won" ? 5 : 2;
        copy.loses = difference == "lost" ? 3 : 1;
        copy.achievementPropertyCsv = difference == "counter" ? Counters + "songFinish,7\n" : mine.achievementPropertiesValueCSV;
        copy.exp = difference == "experience" ? 70 : 30;
        copy.highScores = [new ScoreItemModel { itemName = PlayerSteps.Song, highestScore = difference == "best score" ? 950 : 800 }];
        // Guards the setup: the copies must count as different progress for the choice to make
        // sense.
        Assert.False(copy.SameProgress(mine));
        CloudDataModel? chosen = null;

        game.Show(Scenes.ProfileConflict, new ConflictInfo(mine, copy, answer => chosen = answer));

        Assert.True(game.Shows(key));
        // Figures are indexed from 0, so 5 is the sixth line.
        Assert.Equal(local, TwoComputerTests.Figures(game, "Local")[5]);
        Assert.Equal(cloud, TwoComputerTests.Figures(game, "Cloud")[5]);
        Assert.True(game.Shows("conflict_question"));
        game.Tap("Cloud/conflict_keep");
        Assert.Same(copy, chosen);
    }
}
