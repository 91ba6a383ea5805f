/*
 * Checks the figures that outlive a single event: total and gameplay time reported when the game
 * loses focus, counters kept across launches, and remote configuration fetched at boot. Time moves
 * only through StepBy in the first test, so the expected seconds are exact sums.
 */
using Keyfall.Platform.Analytics;

namespace Keyfall.Tests.Analytics;

public sealed class PlayTimeTests
{
    [Fact]
    public void TimeAwayCountsForNothingAndPlayTimeHasAPropertyOfItsOwn()
    {
        using var game = TestGame.Bare();
        // Touching the instance creates the helper before the clock moves, so the 10 seconds below
        // are counted.
        _ = FirebaseHelper.Instance;
        game.StepBy(0);
        game.StepBy(10);
        FirebaseHelper.MarkGameplayStart();
        game.StepBy(2.5);
        // Total is 10 + 2.5; play time starts at the gameplay mark and holds only the 2.5.
        Assert.Equal(["mobile TotalTime=12.5", "mobile PlayTime=2.5"], Pause());

        game.StepBy(1);
        // The hour away is in neither figure: each grew by the 1 second stepped since.
        Assert.Equal(["mobile TotalTime=13.5", "mobile PlayTime=3.5"], Pause());

        game.StepBy(1);
        FirebaseHelper.MarkGameplayEnd();
        Assert.Equal(["mobile TotalTime=14.5"], Pause());

        List<string> Pause()
        {
            // This runs before CallsOf takes its starting length, so an entry it writes isn't in
            // the result.
            FirebaseHelper.IncreaseInterstitials();
            return game.CallsOf(() =>
            {
                game.Runtime.SetFocused(false);
                game.StepBy(3600);
                game.Runtime.SetFocused(true);
            });
        }
    }

    [Fact]
    public void CountersGoOnFromOneLaunchToTheNext()
    {
        using var first = TestGame.Start();
        FirebaseHelper.IncreaseRewardedVideos();

        using var game = first.Restart();

        Assert.Equal(["mobile RewardedVideos=2"], game.CallsOf(FirebaseHelper.IncreaseRewardedVideos));
    }

    [Theory]
    [InlineData(DependencyStatus.Available, FetchStatus.Success, "Remote data loaded and ready", true)]
    [InlineData(DependencyStatus.Available, FetchStatus.Throttled, "Fetch throttled until", false)]
    [InlineData(DependencyStatus.UnavailableOther, FetchStatus.Success, "Could not resolve all Firebase dependencies", false)]
    public void OnlyAFetchThatSucceededIsActivated(
        DependencyStatus dependencies, FetchStatus outcome, string line, bool isActivated)
    {
        using var game = TestGame.Start(new GameOptions { BeforeBoot = Prepare });

        Assert.True(game.Logged(line));
        Assert.Equal(isActivated, game.Journal().Contains("remote_config activate"));

        // Runs before boot, because the fetch and its outcome are settled while the game starts.
        void Prepare()
        {
            ((TestHost)Runtime.Current.Host).IsNetworkReachable = true;
            Preferences.SetInt(GameConsts.OnBoarding, 1);
            (RemoteConfig.Instance.Dependencies, RemoteConfig.Instance.Outcome) = (dependencies, outcome);
        }
    }
}
