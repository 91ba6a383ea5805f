/*
 * Sends typed lines to ExecuteCommand and checks the text that comes back together with the state
 * behind it: diamonds, level, achievements, quality, gameplay mode and pause. xUnit makes a new
 * instance for each test case, so the field initialiser starts a game at the home screen for it
 * and Dispose ends that game. Commands that act on a run need one to be opened first, as the pause
 * test does through Pianist.
 */
using static Framework.ConsoleCommands;

namespace Keyfall.Tests.DevTools;

public sealed class GMCommandTests : IDisposable
{
    private readonly TestGame game = TestGame.AtHome();

    public void Dispose() => game.Dispose();

    [Fact]
    public void HelpListsTheCommands()
    {
        string rule = new('-', 89);

        Assert.Equal(
            $"{rule}\n> Quality (Int32 value)\n> Change current quality settings.\n" +
            $"> Params> 0: Fastest, 1: Fast, 2: Simple, 3: Good, 4: Beautiful, 5: Fantastic.\n{rule}\n",
            ExecuteCommand("help QUALITY"));
        Assert.Equal("Command \"Nope\" not found.", ExecuteCommand("help Nope"));

        string all = ExecuteCommand("help");
        Assert.StartsWith(new string('-', 23) + "\n> Ad()\n> \n\n> Auto (Int32 auto)\n> \n\n> Auto()\n", all);
        Assert.EndsWith("> UP (String p, Int32 value)\n> \n" + new string('-', 22) + "\n", all);
        // The list is also the last line in the log, as an error with an empty stack, so whoever
        // reads only the log sees the same text.
        Assert.Equal(new LogLine(LogKind.Error, all, ""), game.LogLines[^1]);
    }

    [Fact]
    public void CommandsReachTheProfileAndTheDisplay()
    {
        var (profile, achievements) = (ProfileHelper.Instance, AchievementHelper.Instance.AchievementManager);
        int diamonds = profile.CurrentDiamond;

        foreach (string line in (string[])["gem 300", "gem -100", "exp (1000)", "up numTurnPlayed 2", "ua daily_stars"])
            Assert.Equal("", ExecuteCommand(line));

        // 300 - 100 leaves 200 more diamonds than at the start, and the 1000 points of experience,
        // given in brackets, lift the profile to level 2.
        Assert.Equal((diamonds + 200, 2), (profile.CurrentDiamond, profile.Level));
        Assert.Equal(2, achievements.GetPropertyValue("numTurnPlayed"));
        Assert.True(achievements.GetAchievement("daily_stars")!.IsUnlocked);
        Assert.Equal("Fantastic (5)", ExecuteCommand("checkquality"));
        Assert.Equal("Quality now set to: Simple (2)", ExecuteCommand("quality 2"));
        Assert.Equal(0.4f, Display.ParticleDensity);
    }

    [Fact]
    public void WhatCannotBeDoneIsAnErrorAndChangesNothing()
    {
        // Diamonds must be held first: with 10 or more, adding 2147483647 passes the largest int,
        // which is the overflow tried below.
        ExecuteCommand("gem 10");
        int diamonds = ProfileHelper.Instance.CurrentDiamond;

        // No run is open, so both pausegame lines have nothing to act on; 99 and -1 lie outside
        // the quality levels 0 to 5.
        string[] lines =
            ["pausegame 1", "pausegame 0", "quality 99", "quality -1", "gem 2147483647", "ua x", "up x 1", "devscreens.open x"];
        foreach (string line in lines)
            Assert.StartsWith("ERROR: ", ExecuteCommand(line));

        Assert.Equal((diamonds, 1), (ProfileHelper.Instance.CurrentDiamond, Display.ParticleDensity));
    }

    [Theory]
    [InlineData("gem -999999")]
    [InlineData("gem -2147483648")]
    public void TakingMoreDiamondsThanThereAreLeavesNone(string line)
    {
        ExecuteCommand("gem 50");

        Assert.Equal("", ExecuteCommand(line));
        Assert.Equal(0, ProfileHelper.Instance.CurrentDiamond);
        // Counting goes on from zero: no debt is kept from the command before, so 7 added gives 7.
        Assert.Equal("", ExecuteCommand("gem 7"));
        Assert.Equal(7, ProfileHelper.Instance.CurrentDiamond);
    }

    [Fact]
    public void TheNextRunIsPlayedInTheModeNamed()
    {
        var session = GameManager.Instance.SessionData;

        // A mode is found with or without its BOOSTER_ prefix and in either case of letters.
        Assert.Equal("Mode: BOOSTER_SLOWMOTION", ExecuteCommand("mode SlowMotion"));
        Assert.Equal(SingleGameplayMode.BOOSTER_SLOWMOTION, session.singleGameplayMode);
        Assert.Equal("Mode: BOOSTER_NISTRO", ExecuteCommand("mode booster_nistro"));
        Assert.StartsWith("ERROR: ", ExecuteCommand("mode fast"));
        // The refused name leaves the mode set by the line before.
        Assert.Equal(SingleGameplayMode.BOOSTER_NISTRO, session.singleGameplayMode);
        Assert.Equal("Mode: NORMAL", ExecuteCommand("mode normal"));
    }

    [Fact]
    public void ARunIsPausedAndThenWaitsForATouch()
    {
        var player = Pianist.Open(game, "Spring(FourSeasons)").Start();

        Assert.Equal("Pausing game", ExecuteCommand("pausegame 1"));
        game.Wait(5);
        Assert.Equal(Gameplay.GameState.Paused, player.Run.CurrentGameStage);

        Assert.Equal("Continuing game", ExecuteCommand("pausegame 0"));
        // The command alone does not set the tiles moving; the player has to resume before any can
        // be played.
        player.Resume().PlayTiles(3);
        Assert.Equal(Gameplay.GameState.Playing, player.Run.CurrentGameStage);
    }
}
