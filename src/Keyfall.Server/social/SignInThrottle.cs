using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Http;

namespace Keyfall.Server.Social;

/// <summary>
/// Slows down the guessing of passwords. After a few wrong passwords for one name, or more from one address, every further
/// attempt waits, twice as long after each new failure and at most a quarter of an hour. During the wait no password is
/// checked, the right one included; a right one afterwards clears the name's count.
/// </summary>
public sealed class SignInThrottle(ServerOptions options)
{
    public const int FreeFailuresPerName = 5;

    // Players behind one router share an address.
    public const int FreeFailuresPerAddress = 20;

    public static readonly TimeSpan FirstWait = TimeSpan.FromSeconds(30);
    public static readonly TimeSpan LongestWait = TimeSpan.FromMinutes(15);

    // Failures are forgotten a day after the last of them, and so is an address that has not failed since.
    private static readonly TimeSpan Memory = TimeSpan.FromDays(1);
    private const int CountsBeforeTidying = 10_000;

    private readonly Dictionary<string, Count> names = [];
    private readonly Dictionary<string, Count> addresses = [];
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
            var now = options.Clock.GetUtcNow();
            var (byName, byAddress) = (Find(names, name, now), Find(addresses, KeyOf(address), now));
            var wait = Max(byName.OpenAt, byAddress.OpenAt) - now;
            if (wait > TimeSpan.Zero)
            {
                int seconds = (int)Math.Ceiling(wait.TotalSeconds);
                throw new GraphError(GraphError.TooManyAttempts, $"Too many wrong passwords. Try again in {seconds} s.")
                {
                    Status = StatusCodes.Status429TooManyRequests,
                    RetryAfterSeconds = seconds,
                };
            }
            byName.Fail(now, FreeFailuresPerName);
            byAddress.Fail(now, FreeFailuresPerAddress);
        }
    }

    internal void Succeeded(string name, IPAddress? address)
    {
        lock (counting)
        {
            names.Remove(name);
            if (addresses.TryGetValue(KeyOf(address), out var byAddress))
                byAddress.Undo(FreeFailuresPerAddress);
        }
    }

    private static Count Find(Dictionary<string, Count> counts, string key, DateTimeOffset now)
    {
        if (counts.Count >= CountsBeforeTidying)
        {
            foreach (var (stale, _) in counts.Where(entry => now - entry.Value.LastFailure > Memory).ToList())
                counts.Remove(stale);
        }
        if (!counts.TryGetValue(key, out var count) || now - count.LastFailure > Memory)
            counts[key] = count = new Count();
        return count;
    }

    // One holder of an IPv6 network usually has all of its 2^64 addresses.
    private static string KeyOf(IPAddress? address)
    {
        if (address is null)
            return "";
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
            return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }

    private static DateTimeOffset Max(DateTimeOffset a, DateTimeOffset b) => a > b ? a : b;

    private sealed class Count
    {
        public int Failures;
        public DateTimeOffset LastFailure;
        public DateTimeOffset OpenAt;

        public void Fail(DateTimeOffset now, int free)
        {
            (Failures, LastFailure) = (Failures + 1, now);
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
