namespace Keyfall.Server;

/// <summary>
/// At most so many uses in a period for each key, spread out: a key that used them all gets another each time a share of
/// the period has passed. Thread-safe, and constant time. It runs on the clock's steady time, not its calendar.
/// </summary>
internal sealed class Quota(TimeProvider clock, int uses, TimeSpan period)
{
    private const int MostKeys = 100_000;

    public int Uses => uses;

    private static readonly Func<Account, TimeSpan, bool> Spent = (account, now) => account.IsSpent(now);

    private readonly TimeSpan cost = period / Math.Max(1, uses);
    private readonly KeyedCounts<Account> accounts = new(period, MostKeys, () => new Account(period - period / Math.Max(1, uses)), Spent);
    private readonly Lock counting = new();

    /// <summary>Counts a use, if the key has one left.</summary>
    public bool Take(string key) => Take(key, null);

    /// <summary>Counts a use of the key here and of the other key there, or of neither when either has none left.</summary>
    public bool Take(string key, Quota? other, string? otherKey = null)
    {
        var now = clock.SteadyNow();
        lock (counting)
        {
            if (!Allows(key, now))
                return false;
            if (other is not null)
            {
                lock (other.counting)
                {
                    if (!other.Allows(otherKey!, now))
                        return false;
                    other.Use(otherKey!, now);
                }
            }
            Use(key, now);
            return true;
        }
    }

    /// <summary>Whether the key has a use left, counting none.</summary>
    public bool HasLeft(string key)
    {
        var now = clock.SteadyNow();
        lock (counting)
            return Allows(key, now);
    }

    /// <summary>Gives back a use that was counted for something that then failed.</summary>
    public void GiveBack(string key)
    {
        var now = clock.SteadyNow();
        lock (counting)
        {
            if (accounts.Find(key, now) is { } account && account.PaidUpTo > now)
                account.PaidUpTo -= cost;
        }
    }

    private bool Allows(string key, TimeSpan now) => uses > 0 && accounts.Find(key, now)?.IsSpent(now) != true;

    private void Use(string key, TimeSpan now)
    {
        var account = accounts.Touch(key, now);
        account.PaidUpTo = (account.PaidUpTo > now ? account.PaidUpTo : now) + cost;
    }

    // Spent once another use would reach more than a period ahead.
    private sealed class Account(TimeSpan spentBeyond)
    {
        public TimeSpan PaidUpTo;

        public bool IsSpent(TimeSpan now) => PaidUpTo - now > spentBeyond;
    }
}
