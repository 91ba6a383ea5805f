namespace Keyfall.Server.Battle;

internal sealed class BattleClock(TimeProvider time)
{
    private readonly long origin = time.GetTimestamp();

    /// <summary>Time since the server started. Setting the machine's clock doesn't move it.</summary>
    public TimeSpan Now => time.GetElapsedTime(origin);

    public long UnixSeconds => time.GetUtcNow().ToUnixTimeSeconds();
}
