namespace Keyfall.Platform.Sockets;

/// <summary>
/// Notices a frozen server. The socket.io library keeps the agreed ping interval to itself,
/// so it is learnt from the pings; until then the protocol's usual interval is assumed.
/// </summary>
internal sealed class HeartbeatWatch
{
    private const double UsualInterval = 25;
    private const double Grace = 10;

    private double? longestInterval;
    private double? lastBeat;
    private double lastHeard;

    public void Heard(double now)
    {
        lastHeard = now;
        lastBeat ??= now;
    }

    public void Beat(double now)
    {
        if (lastBeat is { } previous)
            longestInterval = Math.Max(longestInterval ?? 0, now - previous);
        lastBeat = lastHeard = now;
    }

    public bool IsOverdue(double now) => now - lastHeard > (longestInterval ?? UsualInterval) + Grace;
}
