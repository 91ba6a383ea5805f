using System.Collections.Concurrent;
using Keyfall.Server.Cloud;
using Keyfall.Server.Files;
using Keyfall.Server.Social;
using Keyfall.Server.Storage;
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

    // Connections for each address, changed under the ticking lock.
    private readonly Dictionary<string, int> perAddress = [];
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

    // On the database's thread, ahead of the queue as a sign-in is: the connection waits for it, once at most.
    private static BattleAccount? FindAccount(IServiceProvider services, string token) => services.GetRequiredService<Database>()
        .RunAsync(() => LookUp(services, token), urgent: true).GetAwaiter().GetResult();

    private static BattleAccount? LookUp(IServiceProvider services, string token)
    {
        if (services.GetRequiredService<Tokens>().Find(TokenKind.Access, token) is not { } grant
            || services.GetRequiredService<Accounts>().Find(grant.UserId) is not { } account)
        {
            return null;
        }
        var numbers = services.GetRequiredService<Profiles>().Numbers(account.Id, "level", "wins", "loses", "battleRating", "diamonds");
        return new BattleAccount(account.Id, account.Name, numbers[0], numbers[1], numbers[2], numbers[3], numbers[4]);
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
                {
                    if (--perAddress[connection.Address] == 0)
                        perAddress.Remove(connection.Address);
                    connection.Release();
                }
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

    /// <returns>Null when the server, or the connection's address, holds all the connections that it may.</returns>
    private T? Add<T>(T connection) where T : Connection
    {
        lock (ticking)
        {
            var ofAddress = perAddress.GetValueOrDefault(connection.Address);
            if (connections.Count >= limits.MaxWebSockets || ofAddress >= limits.MaxBattleSessionsPerAddress)
                return null;
            connections[connection.Id] = connection;
            perAddress[connection.Address] = ofAddress + 1;
            if (isDisposed)
                connection.Close();
            RunTimer(true);
        }

        return connection;
    }

    private SocketIoConnection NewSocketIo(HttpContext http) => new(Hall, clock)
    {
        Address = AddressOf(http),
        LoginTimeout = limits.BattleLoginTimeout,
        PollTimeout = limits.BattlePollTimeout,
    };

    private static string AddressOf(HttpContext http) => AddressKey.Of(http.Connection.RemoteIpAddress);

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
        else if (HttpMethods.IsPost(http.Request.Method))
        {
            await Answer(http, known is not null && await known.Post(http.Request) ? "ok" : null);
        }
        else if ((known ?? Add(NewSocketIo(http))) is not { } connection)
        {
            await Refuse(http);
        }
        else if (http.WebSockets.IsWebSocketRequest)
        {
            using var socket = await http.WebSockets.AcceptWebSocketAsync();
            ConnectionCap.BecameSocket(http);
            await connection.Serve(socket, isUpgrade: known is not null);
        }
        else
        {
            await Answer(http, known is null ? connection.Handshake(canUpgrade: true) : await known.Poll(http.RequestAborted));
        }
    }

    private Task ShakeLegacyHands(HttpContext http) =>
        Add(new LegacyConnection(Hall, clock) { Address = AddressOf(http), LoginTimeout = limits.BattleLoginTimeout }) is { } added
            ? Answer(http, added.Handshake)
            : Refuse(http);

    private async Task ServeLegacy(HttpContext http)
    {
        if (!http.WebSockets.IsWebSocketRequest
            || Find<LegacyConnection>(http.GetRouteValue("session") as string) is not { } known)
        {
            await Answer(http, null);
            return;
        }

        using var socket = await http.WebSockets.AcceptWebSocketAsync();
        ConnectionCap.BecameSocket(http);
        await known.Serve(socket);
    }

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
