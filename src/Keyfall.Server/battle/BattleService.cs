using System.Collections.Concurrent;
using Keyfall.Server.Cloud;
using Keyfall.Server.Files;
using Keyfall.Server.Social;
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
    private readonly ServerLimits limits;
    private bool isTimerRunning;
    private bool isDisposed;

    public BattleService(ServerOptions options, IHostApplicationLifetime lifetime, IServiceProvider services)
    {
        limits = options.Limits;
        var songs = ContentFiles.FindCatalogue(options) is { } catalogue ? BattleSongs.Read(catalogue) : new BattleSongs([]);
        Hall = new BattleHall(songs, options.Clock, options.Random) { FindAccount = token => FindAccount(services, token) };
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

    private static BattleAccount? FindAccount(IServiceProvider services, string token)
    {
        if (services.GetRequiredService<Tokens>().Find(TokenKind.Access, token) is not { } grant
            || services.GetRequiredService<Accounts>().Find(grant.UserId) is not { } account)
        {
            return null;
        }
        var profile = services.GetRequiredService<Profiles>().Find(account.Id);
        int Read(string name) => profile.Number(name) ?? 0;
        return new BattleAccount(
            account.Id, account.Name, Read("level"), Read("wins"), Read("loses"), Read("battleRating"), Read("diamonds"));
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
        else if (known is null && IsFull)
        {
            await Refuse(http);
        }
        else if (http.WebSockets.IsWebSocketRequest)
        {
            using var socket = await http.WebSockets.AcceptWebSocketAsync();
            await (known ?? Add(new SocketIoConnection(Hall, clock) { LoginTimeout = limits.BattleLoginTimeout })).Serve(socket, isUpgrade: known is not null);
        }
        else if (HttpMethods.IsPost(http.Request.Method))
        {
            await Answer(http, known is not null && await known.Post(http.Request) ? "ok" : null);
        }
        else
        {
            await Answer(http, known is null
                ? Add(new SocketIoConnection(Hall, clock) { LoginTimeout = limits.BattleLoginTimeout }).Handshake(canUpgrade: true)
                : await known.Poll(http.RequestAborted));
        }
    }

    private Task ShakeLegacyHands(HttpContext http) => IsFull ? Refuse(http) : Answer(http, Add(new LegacyConnection(Hall, clock) { LoginTimeout = limits.BattleLoginTimeout }).Handshake);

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

    // A session that polls holds no socket, so the web server's own limit doesn't count it.
    private bool IsFull => connections.Count >= limits.MaxWebSockets;

    private static Task Refuse(HttpContext http)
    {
        http.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
        http.Response.Headers.RetryAfter = "10";
        return http.Response.WriteAsync("The battle server is full. Try again soon.");
    }

    /// <param name="text">Null refuses the request.</param>
    private static Task Answer(HttpContext http, string? text)
    {
        http.Response.StatusCode = text is null ? StatusCodes.Status400BadRequest : StatusCodes.Status200OK;
        http.Response.ContentType = "text/plain; charset=UTF-8";
        return http.Response.WriteAsync(text ?? "Bad request");
    }
}
