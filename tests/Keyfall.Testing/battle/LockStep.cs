using System.Diagnostics;

namespace Keyfall.Testing;

/// <summary>
/// Keeps a game from running ahead of its battle connection, so that a busy machine can't make a time-out fire.
/// </summary>
public sealed class LockStep(TestGame game)
{
    private const int TicksAhead = 2;

    // A login may wait on the game's time, so its time crawls on meanwhile.
    private const double LoginCrawl = 0.002;

    /// <summary>Null while no ping is under way.</summary>
    private int? ticksSincePing;

    /// <summary>
    /// Once a tick. While a ping's answer is late, the game only delivers what arrives: its time stands still, as the
    /// server's does. Whoever plays acts between ticks only, so time that ran on here would drop tiles that nobody hits.
    /// </summary>
    public void CatchUp()
    {
        var session = game.Use(() => AvNetworkManager.Instance);
        long started = Stopwatch.GetTimestamp();
        while (session.IsConnecting && (string.IsNullOrEmpty(session.SID) || ticksSincePing >= TicksAhead))
        {
            if (Stopwatch.GetElapsedTime(started).TotalSeconds > 60)
                throw new TimeoutException("The server does not answer.");
            Thread.Sleep(1);
            game.StepBy(string.IsNullOrEmpty(session.SID) ? LoginCrawl : 0);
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
