using System.Net;
using Microsoft.AspNetCore.Http;

namespace Keyfall.Server.Social;

/// <summary>
/// Slows down the guessing of passwords. Wrong passwords are counted for a name at one address, for the address, and for
/// the name everywhere but at the addresses where its password was last given rightly. After a few, every further attempt
/// of that kind waits, twice as long after each new failure and at most a quarter of an hour. During the wait no password
/// is checked, the right one included; a right one afterwards clears the count of the name at that address. So guesses from
/// elsewhere slow the guessing down but never keep the owner out where they usually sign in. Waits run on the clock's
/// steady time, so a calendar set back or forward neither lengthens nor ends them; an attempt refused adds no count.
/// </summary>
public sealed class SignInThrottle(ServerOptions options)
{
    public const int FreeFailuresPerName = 5;

    // Players behind one router share an address.
    public const int FreeFailuresPerAddress = 20;

    // For guesses spread over many addresses.
    public const int FreeFailuresPerNameElsewhere = 10;

    public static readonly TimeSpan FirstWait = TimeSpan.FromSeconds(30);
    public static readonly TimeSpan LongestWait = TimeSpan.FromMinutes(15);

    // Failures are forgotten a day after the last of them, and so is an address that has not failed since.
    private static readonly TimeSpan Memory = TimeSpan.FromDays(1);
    private static readonly TimeSpan AddressMemory = TimeSpan.FromDays(90);
    private const int MostCounts = 200_000;
    private const int UsualAddressesPerName = 4;

    private readonly KeyedCounts<Count> atAddress = new(Memory, MostCounts, () => new Count(), Count.HoldsBack);
    private readonly KeyedCounts<Count> addresses = new(Memory, MostCounts, () => new Count(), Count.HoldsBack);
    private readonly KeyedCounts<Count> elsewhere = new(Memory, MostCounts, () => new Count(), Count.HoldsBack);

    // Losing one of these only makes the limits stricter for its name, so the oldest always makes room.
    private readonly KeyedCounts<List<string>> usual = new(AddressMemory, MostCounts, () => []);
    private readonly Lock counting = new();

    /// <summary>
    /// Counts the attempt as failed until <see cref="Succeeded"/> says otherwise, so that attempts made at once can't all
    /// slip in before the first of them has failed.
    /// </summary>
    /// <exception cref="GraphError">The name or the address is waiting.</exception>
    internal void Begin(string name, IPAddress? address)
    {
        lock (counting)
        {
            var now = options.Clock.SteadyNow();
            var key = AddressKey.Of(address);
            var atThisAddress = name + "\n" + key;
            var fromElsewhere = usual.Find(name, now)?.Contains(key) != true;

            // Looked up and not touched, so that an attempt refused adds no key.
            var openAt = Max(atAddress.Find(atThisAddress, now)?.OpenAt ?? default, addresses.Find(key, now)?.OpenAt ?? default);
            if (fromElsewhere)
                openAt = Max(openAt, elsewhere.Find(name, now)?.OpenAt ?? default);
            var wait = openAt - now;
            if (wait > TimeSpan.Zero)
            {
                int seconds = (int)Math.Ceiling(wait.TotalSeconds);
                throw new GraphError(GraphError.TooManyAttempts, $"Too many wrong passwords. Try again in {seconds} s.")
                {
                    Status = StatusCodes.Status429TooManyRequests,
                    RetryAfterSeconds = seconds,
                };
            }
            atAddress.Touch(atThisAddress, now).Fail(now, FreeFailuresPerName);
            addresses.Touch(key, now).Fail(now, FreeFailuresPerAddress);
            if (fromElsewhere)
                elsewhere.Touch(name, now).Fail(now, FreeFailuresPerNameElsewhere);
        }
    }

    internal void Succeeded(string name, IPAddress? address)
    {
        lock (counting)
        {
            var now = options.Clock.SteadyNow();
            var key = AddressKey.Of(address);
            atAddress.Remove(name + "\n" + key);
            addresses.Find(key, now)?.Undo(FreeFailuresPerAddress);
            var known = usual.Touch(name, now);
            known.Remove(key);
            known.Add(key);
            if (known.Count > UsualAddressesPerName)
                known.RemoveAt(0);
        }
    }

    private static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;

    private sealed class Count
    {
        public int Failures;
        public TimeSpan OpenAt;

        public static bool HoldsBack(Count count, TimeSpan now) => count.OpenAt > now;

        public void Fail(TimeSpan now, int free)
        {
            Failures++;
            if (Failures >= free)
                OpenAt = now + Wait(Failures - free);
        }

        public void Undo(int free)
        {
            Failures = Math.Max(0, Failures - 1);
            if (Failures < free)
                OpenAt = default;
        }

        private static TimeSpan Wait(int beyond) =>
            TimeSpan.FromTicks(Math.Min(FirstWait.Ticks << Math.Min(beyond, 10), LongestWait.Ticks));
    }
}
