using Keyfall.Tests.Cloud;

namespace Keyfall.Tests.Progression;

/// <summary>A daily claim made once while the computer's clock ran years ahead, and the clock put right after it.</summary>
public sealed class ClockAheadTests : IDisposable
{
    private const int Ahead = 1826;

    private static readonly DateTimeOffset RealDay = new(2027, 3, 10, 9, 30, 0, TimeSpan.Zero);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each start is a day, counted from the real one, at which the game is opened: what it offers, and whether the
    /// player takes it.
    /// </summary>
    [Fact]
    public void The_streak_goes_on_from_the_next_real_day_and_no_day_is_paid_twice_by_moving_the_clock()
    {
        (int Day, bool Offered, int DayIndex, bool Claim, string Why)[] starts =
        [
            (Ahead, true, 0, true, "the clock ran ahead, and the day was claimed"),
            (0, false, 0, false, "the clock put right: that claim was today's"),
            (Ahead, false, 0, false, "the clock ahead again: the day it bore was paid"),
            (1, true, 1, true, "the next real day goes on with the streak"),
            (Ahead, false, 1, false, "ahead again, once the claim is a real day's"),
            (2, true, 2, false, "and the streak goes on"),
            (30, true, 0, false, "a month later the streak starts again, as after any break"),
        ];

        var paid = new List<int>();
        foreach (var (day, offered, dayIndex, claim, why) in starts)
        {
            using var game = Open(folder.Path, day);
            var daily = DailyRewardManager.Instance;
            Assert.True((offered, dayIndex) == (daily.Claimable, daily.DayIndex), $"Day {day}: {why}.");
            if (claim)
            {
                int before = game.Profile().CurrentDiamond;
                daily.ClaimToday();
                paid.Add(game.Profile().CurrentDiamond - before);
            }
        }
        Assert.Equal([10, 20], paid);
    }

    /// <summary>The other computer takes the copy in the cloud, with the claim that the clock ahead made.</summary>
    [Fact]
    public void The_cloud_copy_of_a_claim_made_ahead_does_the_same_on_the_other_computer()
    {
        using var world = new CloudWorld();
        using (var a = Open(folder.Path, Ahead, world))
        {
            a.DismissPopups();
            a.SignIn("Ada");
            DailyRewardManager.Instance.ClaimToday();
            a.StepLength = 0.1;
            a.WaitUntil(() => world.StoredProfile(a)?["dailyRewardClaim"] is not null && ProfileHelper.Instance.isCloudDataSaved, 200);
        }

        using var computerB = new TempFolder();
        // This computer claims its own day first, as the reward greets the player, and has played a song: it asks.
        using (var b = Open(computerB.Path, 0, world))
        {
            b.DismissPopups();
            b.Profile().PlaySongCount = 1;
            b.BeginSignIn("Ada");
            b.WaitFor(Scenes.ProfileConflict);
            b.Tap("Cloud/conflict_keep");
            b.WaitUntil(() => b.Profile().PlaySongCount == 0);
            Assert.Equal((false, 30), (DailyRewardManager.Instance.Claimable, b.Profile().CurrentDiamond));
        }

        using var nextDay = Open(computerB.Path, 1, world);
        Assert.Equal((true, 1), (DailyRewardManager.Instance.Claimable, DailyRewardManager.Instance.DayIndex));
    }

    private static TestGame Open(string dataFolder, int day, CloudWorld? world = null)
    {
        var clock = new ManualClock();
        clock.SetCalendar(RealDay.AddDays(day));
        return TestGame.Start(
            new GameOptions { DataFolder = dataFolder, Returning = true, Clock = clock, Server = world?.Server.Url });
    }
}
