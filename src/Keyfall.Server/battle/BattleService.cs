using System.Collections.Concurrent;
using Keyfall.Server.Files;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Keyfall.Server.Battle;

/// <summary>The battle server: socket.io 4 and 0.9 in front of one hall of rooms.</summary>
public sealed class BattleService : IDisposable
{
    // Scores are passed on at each tick, so this is the most that the server adds to their way.
    private static readonly TimeSpan TickInterval = TimeSpan.FromMilliseconds(40);

    private readonly ConcurrentDictionary<string, Connection> connections = new();
    private readonly Lock ticking = new();
    private readonly BattleClock clock;
    private readonly Timer timer;
    private bool isTimerRunning;
    private bool isDisposed;

    public BattleService(ServerOptions options, IHostApplicationLifetime lifetime)
    {
        var songs = ContentFiles.FindCatalogue(options) is { } catalogue ? BattleSongs.Read(catalogue) : new BattleSongs([]);
        Hall = new BattleHall(songs, options.Clock, options.Random);
        clock = new BattleClock(options.Clock);
        timer = new Timer(_ => TickUnlessBusy());
        lifetime.ApplicationStopping.Register(Dispose);
    }

    public BattleHall Hall { get; }

    public int ConnectionCount => connections.Count;

    internal static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapMethods("/socket.io/", [HttpMethods.Get, HttpMethods.Post], http => Of(http).ServeSocketIo(http));
        routes.MapGet("/socket.io/1/", http => Of(http).ShakeLegacyHands(http));
        routes.MapGet("/socket.io/1/websocket/{session}", http => Of(http).ServeLegacy(http));

        static BattleService Of(HttpContext http) => http.RequestServices.GetRequiredService<BattleService>();
    }

    /// <summary>Brings connections and rooms up to the clock. A timer calls it while anyone is connected.</summary>
    public void Tick()
    {
        lock (ticking)
        {
            foreach (var (id, connection) in connections)
            {
                connection.Beat();
                if (connection.IsClosed && connections.TryRemove(id, out _))
                    connection.Release();
            }

            Hall.Tick();
            RunTimer(!connections.IsEmpty);
        }
    }

    public void Dispose()
    {
        lock (ticking)
        {
            isDisposed = true;
            timer.Dispose();
            foreach (var connection in connections.Values)
                connection.Close();
        }
    }

    // On a busy machine ticks overlap. Queued on the lock, they would take up the threads that serve the sockets.
    private void TickUnlessBusy()
    {
        if (!ticking.TryEnter())
            return;
        try
        {
            Tick();
        }
        finally
        {
            ticking.Exit();
        }
    }

    private void RunTimer(bool run)
    {
        if (run == isTimerRunning || isDisposed)
            return;
        isTimerRunning = run;
        timer.Change(run ? TickInterval : Timeout.InfiniteTimeSpan, TickInterval);
    }

    private T Add<T>(T connection) where T : Connection
    {
        lock (ticking)
        {
            connections[connection.Id] = connection;
            if (isDisposed)
                connection.Close();
            RunTimer(true);
        }

        return connection;
    }

    private T? Find<T>(string? id) where T : Connection =>
        connections.GetValueOrDefault(id ?? "") is T { IsClosed: false } connection ? connection : null;

    private async Task ServeSocketIo(HttpContext http)
    {
        string? session = http.Request.Query["sid"];
        var known = Find<SocketIoConnection>(session);
        if (http.Request.Query["EIO"] != "4" || (session is not null && known is null))
        {
            await Answer(http, null);
        }
        else if (http.WebSockets.IsWebSocketRequest)
        {
            using var socket = await http.WebSockets.AcceptWebSocketAsync();
            await (known ?? Add(new SocketIoConnection(Hall, clock))).Serve(socket, isUpgrade: known is not null);
        }
        else if (HttpMethods.IsPost(http.Request.Method))
        {
            await Answer(http, known is not null && await known.Post(http.Request) ? "ok" : null);
        }
        else
        {
            await Answer(http, known is null
                ? Add(new SocketIoConnection(Hall, clock)).Handshake(canUpgrade: true)
                : await known.Poll(http.RequestAborted));
        }
    }

    private Task ShakeLegacyHands(HttpContext http) => Answer(http, Add(new LegacyConnection(Hall, clock)).Handshake);

    private async Task ServeLegacy(HttpContext http)
    {
        if (!http.WebSockets.IsWebSocketRequest
            || Find<LegacyConnection>(http.GetRouteValue("session") as string) is not { } known)
        {
            await Answer(http, null);
            return;
        }

        using var socket = await http.WebSockets.AcceptWebSocketAsync();
        await known.Serve(socket);
    }

    /// <param name="text">Null refuses the request.</param>
    private static Task Answer(HttpContext http, string? text)
    {
        http.Response.StatusCode = text is null ? StatusCodes.Status400BadRequest : StatusCodes.Status200OK;
        http.Response.ContentType = "text/plain; charset=UTF-8";
        return http.Response.WriteAsync(text ?? "Bad request");
    }
}
