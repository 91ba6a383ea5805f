using System.Diagnostics;

namespace Keyfall.Testing;

/// <summary>
/// Keeps a game from running ahead of its battle connection, so that a busy machine can't make a time-out fire.
/// </summary>
public sealed class LockStep(TestGame game)
{
    private const int TicksAhead = 2;

    // The game's time moves on at this pace while a ping's answer is late: the legacy connection hands over what arrives
    // only as that time passes. Whoever plays acts between ticks only, so a game that ran on at full pace would drop the
    // tiles that nobody is there to hit, and run ahead of the server's clock.
    private const double Crawl = 0.1;
    private const double CrawlStep = 0.002;

    /// <summary>Null while no ping is under way.</summary>
    private int? ticksSincePing;

    /// <summary>
    /// Once a tick. While the network is behind, the game's time crawls. A login still under way crawls a step a turn,
    /// for it may wait on the game's time.
    /// </summary>
    public void CatchUp()
    {
        var session = game.Use(() => AvNetworkManager.Instance);
        long started = Stopwatch.GetTimestamp(), stepped = started;
        while (session.IsConnecting && (string.IsNullOrEmpty(session.SID) || ticksSincePing >= TicksAhead))
        {
            if (Stopwatch.GetElapsedTime(started).TotalSeconds > 60)
                throw new TimeoutException("The server does not answer.");
            Thread.Sleep(1);
            long now = Stopwatch.GetTimestamp();
            double waited = Stopwatch.GetElapsedTime(stepped, now).TotalSeconds;
            stepped = now;
            game.StepBy(string.IsNullOrEmpty(session.SID) ? CrawlStep : Math.Min(CrawlStep, waited * Crawl));
        }

        if (!session.IsConnecting)
        {
            ticksSincePing = null;
        }
        else if (ticksSincePing++ is null)
        {
            // A ping's answer proves that all that was sent before it has arrived, both ways.
            ticksSincePing = 0;
            AvNetworkManager.SendRequestToServer<ResponsePing>(new RequestPing(), _ => ticksSincePing = null);
        }
    }
}
