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
        services.GetRequiredService<Tokens>().AccessEnded += CloseSignedOut;
    }

    public BattleHall Hall { get; }

    public int ConnectionCount => connections.Count;

    /// <summary>The sessions on polling whose client waits for news now.</summary>
    internal int PollsUnderWay => connections.Values.Count(connection => connection is SocketIoConnection { IsPolling: true });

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
        return new BattleAccount(account.Id, account.Name, numbers[0], numbers[1], numbers[2], numbers[3], numbers[4])
        {
            TokenDigest = Secrets.Digest(token),
        };
    }

    // A player who signed out, there or elsewhere, no longer sits as the account: the connection ends, and with it the seat.
    // The hall hears of it first, so that a login seated after this look finds the sign-in ended.
    private void CloseSignedOut(IReadOnlyList<byte[]> digests)
    {
        Hall.EndSignIns(digests);
        foreach (var connection in connections.Values)
        {
            if (connection.Account is { } account && digests.Any(digest => digest.AsSpan().SequenceEqual(account.TokenDigest)))
                connection.Close();
        }
    }

    /// <summary>Brings connections and rooms up to the clock. A timer calls it while anyone is connected.</summary>
    public void Tick()
    {
        lock (ticking)
        {
            foreach (var connection in connections.Values)
            {
                connection.Beat();
                if (connection.IsClosed)
                {
                    Remove(connection);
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

    /// <summary>
    /// Counts a new connection in. When its address holds its share, it takes the place of that address's connection
    /// that has been idle longest; when the server holds all that it may, the place of the one idle longest from the
    /// address that holds most. Idle is outside a room, or in one (the lobby too) with nothing but heartbeats and pings
    /// for <see cref="ServerLimits.BattleIdleLimit"/>: the one rule for who may give their place up.
    /// </summary>
    /// <returns>Null when no place can be had.</returns>
    private T? Add<T>(T connection) where T : Connection
    {
        Connection? gone = null;
        lock (ticking)
        {
            var ofAddress = perAddress.GetValueOrDefault(connection.Address);
            if (ofAddress >= limits.MaxBattleSessionsPerAddress || connections.Count >= limits.MaxWebSockets)
            {
                var fromAddress = ofAddress >= limits.MaxBattleSessionsPerAddress ? connection.Address : null;
                if ((gone = IdleLongest(fromAddress)) is null)
                    return null;
                Remove(gone);
                ofAddress = perAddress.GetValueOrDefault(connection.Address);
            }
            connections[connection.Id] = connection;
            perAddress[connection.Address] = ofAddress + 1;
            if (isDisposed)
                connection.Close();
            RunTimer(true);
        }

        // Its seat, if it has one, is given up outside the lock as a player's who left: a login may hold the connection for
        // the database.
        gone?.Close();
        gone?.Release();
        return connection;
    }

    // Under the ticking lock. Null when every connection there is in a room and has sent something of its own lately.
    private Connection? IdleLongest(string? address)
    {
        Connection? longest = null;
        var (most, since) = (0, long.MaxValue);
        foreach (var candidate in connections.Values)
        {
            if (!candidate.IsIdle(limits.BattleIdleLimit) || candidate.IsClosed
                || (address is not null && candidate.Address != address))
            {
                continue;
            }
            var (held, idle) = (perAddress[candidate.Address], candidate.IdleSince);
            if (held > most || (held == most && idle < since))
                (longest, most, since) = (candidate, held, idle);
        }
        return longest;
    }

    // Under the ticking lock.
    private void Remove(Connection connection)
    {
        if (!connections.TryRemove(connection.Id, out _))
            return;
        if (--perAddress[connection.Address] == 0)
            perAddress.Remove(connection.Address);
    }

    private SocketIoConnection NewSocketIo(HttpContext http) => new(Hall, clock)
    {
        Address = AddressOf(http),
        LoginTimeout = limits.BattleLoginTimeout,
        PollTimeout = limits.BattlePollTimeout,
    };

    /// <summary>
    /// A long poll of a battle session: it counts in the address's battle places, which hold the session, and not in its
    /// requests under way.
    /// </summary>
    internal static bool IsPoll(HttpRequest request) => HttpMethods.IsGet(request.Method) && request.Path == "/socket.io/"
        && request.Query.ContainsKey("sid") && request.Query["transport"] == "polling";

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
            await Post(http, known);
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

    private static async Task Post(HttpContext http, SocketIoConnection? known)
    {
        try
        {
            await Answer(http, known is not null && await known.Post(http.Request) ? "ok" : null);
        }
        catch (BadHttpRequestException refusal) when (!http.Response.HasStarted)
        {
            // Too large, or beyond the budget: answered with its status, and the headers that tell the client what to do.
            http.RequestServices.GetRequiredService<RefusalLog>().Note(http.Request, refusal);
            http.Response.StatusCode = refusal.StatusCode;
            await http.Response.WriteAsync(refusal.Message);
        }
    }

    private Task ShakeLegacyHands(HttpContext http) => Add(new LegacyConnection(Hall, clock)
    {
        Address = AddressOf(http),
        LoginTimeout = limits.BattleLoginTimeout,
        SocketTimeout = limits.BattlePollTimeout,
    }) is { } added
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
