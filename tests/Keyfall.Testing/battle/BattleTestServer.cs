/*
 * Starts a server on a temporary folder and a stepped clock, so that tests decide when time
 * passes. Dispose stops the server before the folder is deleted, as its files lie there.
 */
using Keyfall.Server;
using Keyfall.Server.Battle;
using Microsoft.Extensions.DependencyInjection;

namespace Keyfall.Testing;

/// <summary>A real server on a free port, whose time passes only in <see cref="Advance"/>.</summary>
public sealed class BattleTestServer : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly SteppedClock clock = new();
    private readonly KeyfallServer server;

    public BattleTestServer(Func<ServerOptions, ServerOptions>? change = null)
    {
        // The fixed seed makes runs draw the same random sequence.
        var options = new ServerOptions { DataFolder = folder.Path, Clock = clock, Random = new Random(100) };
        // What the change returns is used, so it may replace any option.
        server = LocalServer.Start(change?.Invoke(options) ?? options);
        Battle = server.Services.GetRequiredService<BattleService>();
    }

    public string Url => server.Url;

    public BattleService Battle { get; }

    /// <summary>The server's time since it started.</summary>
    public TimeSpan Now => TimeSpan.FromTicks(clock.GetTimestamp());

    public IServiceProvider Services => server.Services;

    public void Advance(double seconds)
    {
        // The clock moves first, so that the tick sees the new time.
        clock.Advance(seconds);
        Battle.Tick();
    }

    public void Dispose()
    {
        server.Dispose();
        folder.Dispose();
    }
}
