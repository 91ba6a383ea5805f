using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Keyfall.Testing;

internal enum NetworkState
{
    Up,

    /// <summary>Web requests are answered late, when the player has moved on. The battle's socket keeps its pace.</summary>
    Slow,

    /// <summary>Connections stay open, and nothing gets through.</summary>
    Frozen,
    Down,
}

/// <summary>A real server for one monkey, behind a network that can be spoilt.</summary>
internal sealed class MonkeyNetwork : IDisposable
{
    private readonly TcpRelay cable;
    private readonly string? config;
    private readonly TimeProvider clock;
    private volatile CancellationTokenSource stateEnded = new();
    private TimeSpan lag;

    public MonkeyNetwork(string? config, TimeProvider clock)
    {
        (this.config, this.clock) = (config, clock);
        Server = new BattleTestServer(options => options with { Log = Complaints.Enqueue, Configure = app => app.Use(Answer) });
        cable = new TcpRelay(Server.Url);
    }

    public BattleTestServer Server { get; }

    /// <summary>The server's warnings and errors.</summary>
    public ConcurrentQueue<string> Complaints { get; } = new();

    public string Url => cable.Url;

    public NetworkState State { get; private set; }

    /// <param name="lag">How late a slow network answers, by the game's clock.</param>
    public void Become(NetworkState state, TimeSpan lag = default)
    {
        // A frozen connection has lost bytes, so it can't go on.
        bool breaks = State == NetworkState.Frozen || state == NetworkState.Down;
        (State, this.lag) = (state, lag);
        (cable.IsDown, cable.IsFrozen) = (state == NetworkState.Down, state == NetworkState.Frozen);
        if (breaks)
            cable.Cut();
        Interlocked.Exchange(ref stateEnded, new CancellationTokenSource()).Cancel();
    }

    public void Dispose()
    {
        Become(NetworkState.Down);
        cable.Dispose();
        Server.Dispose();
    }

    private async Task Answer(HttpContext context, RequestDelegate next)
    {
        var ended = stateEnded.Token;
        if (State == NetworkState.Slow && !context.Request.Path.StartsWithSegments("/socket.io", StringComparison.Ordinal))
        {
            await Task.WhenAny(Task.Delay(lag, clock, ended));
            // Off the game's thread, which fired the timer.
            await Task.Yield();
        }

        await (context.Request.Path.Value switch
        {
            "/data/versions.json" when config is not null =>
                context.Response.WriteAsJsonAsync(new { config = GameManager.BUILTIN_CONFIG + 1 }),
            "/data/config.json" when config is not null => context.Response.WriteAsync(config),
            _ => next(context),
        });
    }
}
