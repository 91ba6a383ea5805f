using System.Net;
using Keyfall.Server;
using Keyfall.Server.Social;

namespace Keyfall.Tests.Server;

/// <summary>A guesser who brings more names than the throttle keeps counts for, to push out the count of a name held back.</summary>
public sealed class ThrottleFloodTests
{
    private const int Flood = 250_000;

    private readonly SignInThrottle throttle = new(new ServerOptions { DataFolder = "", Clock = new ManualClock() });

    public ThrottleFloodTests()
    {
        // Guesses from ten addresses hold the name back everywhere but where its owner signs in.
        for (int i = 0; i < SignInThrottle.FreeFailuresPerNameElsewhere; i++)
            throttle.Begin("ADA", Loopback(1, i));
        Assert.True(Waits("ADA", Loopback(2, 1)));
    }

    [Fact]
    public void Attempts_refused_at_a_waiting_address_add_no_counts()
    {
        var guesser = Loopback(3, 1);
        var refused = Enumerable.Range(0, Flood).Count(n => Waits($"NAME {n}", guesser));

        Assert.Equal(Flood - SignInThrottle.FreeFailuresPerAddress, refused);
        Assert.True(Waits("ADA", Loopback(2, 2)));
    }

    [Fact]
    public void Names_failed_from_many_addresses_push_out_no_count_that_holds_a_name_back_and_lock_no_newcomer_out()
    {
        // Each address fails fewer times than would make it wait, and each name once: past the counts' room, these make
        // way for one another.
        var refused = 0;
        for (int n = 0; n < Flood; n++)
        {
            var sender = n / (SignInThrottle.FreeFailuresPerAddress - 1);
            if (Waits($"NAME {n}", Loopback(10 + sender / 250, sender % 250)))
                refused++;
        }

        Assert.Equal(0, refused);
        Assert.True(Waits("ADA", Loopback(2, 3)));
        Assert.DoesNotContain(Enumerable.Range(0, 50), n => Waits($"NEWCOMER {n}", Loopback(100 + n, 0)));
    }

    private bool Waits(string name, IPAddress address)
    {
        try
        {
            throttle.Begin(name, address);
            return false;
        }
        catch (GraphError error) when (error.Code == GraphError.TooManyAttempts)
        {
            return true;
        }
    }

    private static IPAddress Loopback(int network, int host) =>
        new(new byte[] { 127, (byte)(network / 250), (byte)(network % 250), (byte)(1 + host) });
}
