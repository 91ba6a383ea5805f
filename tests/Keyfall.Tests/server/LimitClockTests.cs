/*
 * Checks that throttles, quotas and the refusal log measure time by a steady clock, and that a
 * flood of keys can't wipe out the counts that hold someone back. SetCalendar changes only the
 * date, while Advance lets real waiting time pass, so each clock test first jumps the calendar and
 * expects no change, then advances and expects release. Sign-in tests go through a running server;
 * the others call KeyedCounts, Quota and RefusalLog directly.
 */
using Keyfall.Platform.Cloud;
using Keyfall.Server;
using Keyfall.Server.Social;
using Keyfall.Tests.Cloud;

namespace Keyfall.Tests.Server;

/// <summary>Limits that hold whatever the calendar does, and however many keys a flood brings.</summary>
public sealed class LimitClockTests : IDisposable
{
    private const string Wrong = "not the password";

    private readonly ManualClock clock = new();
    private readonly CloudWorld world;

    public LimitClockTests() => world = new CloudWorld(options => options with { Clock = clock });

    public void Dispose() => world.Dispose();

    [Fact]
    public async Task A_calendar_stepped_either_way_neither_frees_a_waiting_guesser_nor_keeps_the_owner_out()
    {
        using var owner = Outsider();
        Assert.Equal(0, await owner.SignIn("Ada"));
        using var guesser = Outsider("127.0.0.2");
        // Each free failure still has its password checked and reports it wrong. After them the
        // answer changes to TooManyAttempts.
        for (int i = 0; i < SignInThrottle.FreeFailuresPerName; i++)
            Assert.Equal(GraphClient.WrongPassword, await guesser.SignIn("Ada", Wrong));
        Assert.Equal(GraphClient.TooManyAttempts, await guesser.SignIn("Ada", Wrong));

        clock.SetCalendar(clock.GetUtcNow().AddDays(2));
        Assert.Equal(GraphClient.TooManyAttempts, await guesser.SignIn("Ada", Wrong));

        clock.SetCalendar(clock.GetUtcNow().AddDays(-30));
        clock.Advance(SignInThrottle.LongestWait);
        // WrongPassword is the sign of release here: the guess is looked at again instead of being
        // turned away unread.
        Assert.Equal(GraphClient.WrongPassword, await guesser.SignIn("Ada", Wrong));
        Assert.Equal(0, await owner.SignIn("Ada"));
    }

    [Fact]
    public async Task New_accounts_of_an_address_stay_counted_when_the_calendar_jumps_ahead()
    {
        var perHour = new ServerLimits().AccountsPerHourPerAddress;
        for (int i = 0; i < perHour; i++)
            Assert.Equal(0, await Outsider().SignIn($"Newcomer {i}"));
        // The address has used its whole hour, so this name is refused, and refused again after
        // the calendar jump. Only the hour's advance lets the same name in.
        Assert.Equal(GraphClient.TooManyAttempts, await Outsider().SignIn("One more"));

        clock.SetCalendar(clock.GetUtcNow().AddDays(1));
        Assert.Equal(GraphClient.TooManyAttempts, await Outsider().SignIn("One more"));
        clock.SetCalendar(clock.GetUtcNow().AddDays(-3));
        clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(0, await Outsider().SignIn("One more"));
    }

    [Fact]
    public void Keys_beyond_the_capacity_push_out_only_values_that_hold_no_one_back()
    {
        // Room for three keys, kept for a minute, where a value of 5 or more holds its key back.
        // The value is an array so that a write through the returned reference changes the stored
        // count.
        var counts = new KeyedCounts<int[]>(TimeSpan.FromMinutes(1), 3, () => [0], (value, _) => value[0] >= 5);
        var start = TimeSpan.FromSeconds(1);
        counts.Touch("victim", start)[0] = 5;

        // The thousand keys come a millisecond apart, all well within the minute, so capacity
        // alone pushes keys out, not age.
        var flood = Enumerable.Range(0, 1000).Select(n => counts.Touch($"key {n}", start + TimeSpan.FromMilliseconds(n))).ToList();

        Assert.Equal(5, counts.Find("victim", start + TimeSpan.FromSeconds(2))![0]);
        // Arrays compare by reference, so a full distinct count means that no two keys were handed
        // the same value.
        Assert.Equal(flood.Count, flood.Distinct().Count());
        Assert.Null(counts.Find("never seen", start + TimeSpan.FromSeconds(2)));
        // Two minutes after the start the victim's minute is over, so even a value that holds back
        // is gone.
        Assert.Null(counts.Find("victim", start + TimeSpan.FromMinutes(2)));
    }

    [Fact]
    public void Keys_share_one_value_only_while_the_oldest_all_hold_someone_back()
    {
        var counts = new KeyedCounts<int[]>(TimeSpan.FromMinutes(1), 3, () => [0], (value, _) => value[0] >= 5);
        var start = TimeSpan.FromSeconds(1);
        foreach (var held in (string[])["a", "b", "c"])
            counts.Touch(held, start)[0] = 5;

        // All three places are held, so newcomers get one common value, and Find gives it for an
        // unknown key too, where it would otherwise give null.
        var first = counts.Touch("newcomer", start);
        Assert.Same(first, counts.Touch("another", start));
        Assert.Same(first, counts.Find("never seen", start));
        Assert.Equal(5, counts.Find("a", start)![0]);

        // With its count at 0, "a" no longer holds anyone back, so the next new key gets a value
        // of its own while "b" keeps its 5.
        counts.Find("a", start)![0] = 0;
        var later = counts.Touch("later", start);
        Assert.NotSame(first, later);
        Assert.Same(later, counts.Find("later", start));
        Assert.Equal(5, counts.Find("b", start)![0]);
    }

    [Fact]
    public void A_flood_of_keys_leaves_newcomers_their_own_uses_and_a_spent_key_spent()
    {
        var quota = new Quota(clock, 10, TimeSpan.FromHours(1));
        for (int i = 0; i < 10; i++)
            quota.Take("spent");

        // The clock stands still throughout, so no use comes back with time: "spent" must stay
        // refused because its count outlived the flood.
        for (int n = 0; n < 100_000; n++)
            quota.Take($"flood {n}");

        Assert.False(quota.Take("spent"));
        Assert.All(Enumerable.Range(0, 30), n => Assert.True(quota.Take($"newcomer {n}")));
    }

    [Fact]
    public void A_quota_runs_on_the_steady_clock()
    {
        var quota = new Quota(clock, 2, TimeSpan.FromMinutes(1));
        Assert.Equal([true, true, false], [quota.Take("a"), quota.Take("a"), quota.Take("a")]);

        clock.SetCalendar(clock.GetUtcNow().AddYears(1));
        Assert.False(quota.Take("a"));
        clock.SetCalendar(clock.GetUtcNow().AddYears(-2));
        clock.Advance(TimeSpan.FromSeconds(30));
        // Uses come back gradually, not all at the end of the minute: 30 of 60 seconds return half
        // of the two, so one take passes and the next fails.
        Assert.Equal([true, false], [quota.Take("a"), quota.Take("a")]);
    }

    [Fact]
    public void The_log_s_hour_for_each_kind_of_line_runs_on_the_steady_clock()
    {
        var lines = new List<string>();
        var log = new RefusalLog(new ServerOptions { DataFolder = "", Clock = clock, Log = lines.Add });
        for (int i = 0; i < 12; i++)
        {
            log.Note("refused");
            log.Note("fault", () => "failed", "more failed");
        }
        // Each kind gets ten lines an hour: 12 rounds of two kinds make 24 notes, of which 20 are
        // written and two of each kind are only counted.
        Assert.Equal(20, lines.Count);

        clock.SetCalendar(clock.GetUtcNow().AddDays(-1));
        clock.Advance(TimeSpan.FromHours(1));
        log.Note("refused");
        log.Note("fault", () => "failed", "more failed");
        // The first line of a kind after the hour reports how many went unwritten, in the default
        // words or in those passed to Note.
        Assert.Equal(["refused (2 more were refused without a line)", "failed (2 more failed)"], lines[20..]);
    }

    private Outsider Outsider(string address = "127.0.0.1") => new(world.Server.Url, world.Options, address);
}
