using System.Net;
using Keyfall.Server.Battle;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http;

namespace Keyfall.Server;

/// <summary>
/// Counts open connections, all together and for each address, and the requests under way from each address. A connection
/// from an address that already holds its share closes that address's connection idle longest, or is closed at once if
/// none is idle; a request beyond the address's share of requests under way is refused. When all are taken, a new connection makes room by closing the connection that has been idle
/// longest: one between requests, or one that hasn't sent a whole request yet; if none is idle, the request under way
/// longest from the address with the most under way. A battle socket is neither closed for room nor counted in its
/// address's shares, which <see cref="BattleService"/> keeps for itself, and a battle session's poll is no request under
/// way in its address's share; nor is any request allowed more than its time.
/// </summary>
internal sealed class ConnectionCap : IDisposable
{
    private readonly Dictionary<string, Share> perAddress = [];

    // The idle connections, the one idle longest first: a connection goes to the end when its last request ends.
    private readonly LinkedList<Held> idle = [];

    // The connections with a request under way, the one under way longest first.
    private readonly LinkedList<Held> busy = [];
    private readonly Lock counting = new();
    private readonly ServerLimits limits;
    private readonly RefusalLog refusals;
    private readonly TimeProvider clock;
    private readonly ITimer deadlines;
    private int open;
    private long arrived;

    public ConnectionCap(ServerLimits limits, RefusalLog refusals, TimeProvider clock)
    {
        (this.limits, this.refusals, this.clock) = (limits, refusals, clock);
        var period = TimeSpan.FromTicks(Math.Clamp(limits.RequestTimeout.Ticks / 4, TimeSpan.TicksPerMillisecond * 50, TimeSpan.TicksPerSecond));
        deadlines = TimeProvider.System.CreateTimer(_ => CloseLateRequests(), null, period, period);
    }

    /// <summary>
    /// The connections taken in so far, refused ones too. The web server takes them in on many threads, so one made just
    /// after another may be taken in first: its place in the order of idleness is set here, not by the client.
    /// </summary>
    public long Arrived
    {
        get
        {
            lock (counting)
                return arrived;
        }
    }

    /// <summary>Takes a connection that became a battle socket out of its address's shares and out of reach of the deadline.</summary>
    public static void BecameSocket(HttpContext context)
    {
        if (context.Features.Get<Held>() is { } held)
            held.Cap.ToSocket(held);
    }

    /// <summary>The middleware for each connection, before the web server reads from it.</summary>
    public ConnectionDelegate Guard(ConnectionDelegate next) => async connection =>
    {
        var held = new Held(this, connection, AddressKey.Of((connection.RemoteEndPoint as IPEndPoint)?.Address));
        if (!TryOpen(held, out var evicted, out var reason))
        {
            refusals.Note(reason);
            return;
        }
        if (evicted is not null)
        {
            refusals.Note(reason);
            evicted.Connection.Abort(new ConnectionAbortedException("Closed to make room for a new connection."));
        }
        connection.Features.Set(held);
        try
        {
            await next(connection).ConfigureAwait(false);
        }
        finally
        {
            Close(held);
        }
    };

    /// <summary>The middleware for each request: its connection is busy until the request ends.</summary>
    public async Task MarkBusy(HttpContext context, RequestDelegate next)
    {
        var held = context.Features.Get<Held>();
        if (held is null)
        {
            await next(context).ConfigureAwait(false);
            return;
        }
        bool refused;
        var isPoll = BattleService.IsPoll(context.Request);
        lock (counting)
        {
            refused = held.Requests == 0 && !held.IsSocket && !isPoll && held.Share.Busy >= limits.MaxRequestsPerAddress;
            if (held.Requests++ == 0 && !held.Closed)
            {
                Unlink(held.Idle, held.ShareIdle);
                if (!refused)
                {
                    held.BusySince = clock.GetTimestamp();
                    busy.AddLast(held.Busy);
                    held.InShare = !isPoll;
                    if (held.InShare)
                    {
                        held.Share.Requests.AddLast(held.ShareBusy);
                        held.Share.Busy++;
                    }
                }
            }
        }
        try
        {
            if (refused)
                await RefuseRequest(context, held.Address);
            else
                await next(context).ConfigureAwait(false);
        }
        finally
        {
            lock (counting)
            {
                if (--held.Requests == 0 && !held.Closed)
                {
                    EndBusy(held);
                    idle.AddLast(held.Idle);
                    held.Share.Idle.AddLast(held.ShareIdle);
                }
            }
        }
    }

    public void Dispose() => deadlines.Dispose();

    private Task RefuseRequest(HttpContext context, string address)
    {
        refusals.Note($"Refused a request from {address}: it has {limits.MaxRequestsPerAddress} under way, the most that one address may.");
        context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
        context.Response.Headers.RetryAfter = "5";

        // The body that was announced is never read: the connection ends with the answer.
        context.Response.Headers.Connection = "close";
        return context.Response.WriteAsync("Too many requests from this address at once. Try again soon.");
    }

    private bool TryOpen(Held held, out Held? evicted, out string reason)
    {
        evicted = null;
        reason = "";
        lock (counting)
        {
            arrived++;
            held.Share = perAddress.GetValueOrDefault(held.Address) ?? new Share();
            if (held.Share.Open >= limits.MaxConnectionsPerAddress)
            {
                // Many players can share an address, and each game leaves a connection idle beside its battle socket.
                if (held.Share.Idle.First?.Value is not { } own)
                {
                    reason = $"Refused a connection from {held.Address}: it holds {limits.MaxConnectionsPerAddress}, the most that one address may, all busy.";
                    return false;
                }
                evicted = own;
                reason = $"{held.Address} held {limits.MaxConnectionsPerAddress} connections, the most that one address may: closed its one idle longest.";
                Release(evicted);
            }
            else if (open >= limits.MaxConnections)
            {
                if (idle.First is { } longest)
                {
                    evicted = longest.Value;
                    reason = $"All {limits.MaxConnections} connections were open: closed the one idle longest, from {evicted.Address}.";
                }
                else if (LongestUnderWay() is { } slowest)
                {
                    evicted = slowest;
                    reason = $"All {limits.MaxConnections} connections were busy: closed the request under way longest, from {evicted.Address}.";
                }
                else
                {
                    reason = $"Refused a connection from {held.Address}: all {limits.MaxConnections} connections are battle sockets.";
                    return false;
                }
                Release(evicted);
            }
            Count(held);
            open++;
            idle.AddLast(held.Idle);
            held.Share.Idle.AddLast(held.ShareIdle);
            return true;
        }
    }

    // Called under the lock: the oldest request of the addresses with the most under way, which is where a flood comes from.
    private Held? LongestUnderWay()
    {
        Held? oldest = null;
        foreach (var share in perAddress.Values)
        {
            if (share.Requests.First?.Value is not { } candidate)
                continue;
            var (busier, older) = (share.Busy - (oldest?.Share.Busy ?? 0), candidate.BusySince < oldest?.BusySince);
            if (oldest is null || busier > 0 || (busier == 0 && older))
                oldest = candidate;
        }
        return oldest;
    }

    private void CloseLateRequests()
    {
        var late = new List<Held>();
        lock (counting)
        {
            while (busy.First is { } oldest && clock.GetElapsedTime(oldest.Value.BusySince) >= limits.RequestTimeout)
            {
                late.Add(oldest.Value);
                EndBusy(oldest.Value);
            }
        }
        foreach (var held in late)
        {
            refusals.Note($"Closed a request from {held.Address}: it took more than {limits.RequestTimeout.TotalSeconds:0} s.");
            held.Connection.Abort(new ConnectionAbortedException("The request took too long."));
        }
    }

    private void ToSocket(Held held)
    {
        lock (counting)
        {
            if (held.Closed || held.IsSocket)
                return;
            EndBusy(held);
            held.IsSocket = true;
            Uncount(held);
        }
    }

    private void Close(Held held)
    {
        lock (counting)
            Release(held);
    }

    // Called under the lock, once or more for each connection: when it is closed for room, and when it ends.
    private void Release(Held held)
    {
        if (held.Closed)
            return;
        held.Closed = true;
        Unlink(held.Idle, held.ShareIdle);
        EndBusy(held);
        open--;
        if (!held.IsSocket)
            Uncount(held);
    }

    private void EndBusy(Held held)
    {
        if (held.Busy.List is null)
            return;
        Unlink(held.Busy, held.ShareBusy);
        if (held.InShare)
            held.Share.Busy--;
    }

    private void Count(Held held)
    {
        perAddress[held.Address] = held.Share;
        held.Share.Open++;
    }

    private void Uncount(Held held)
    {
        if (--held.Share.Open == 0)
            perAddress.Remove(held.Address);
    }

    private static void Unlink(LinkedListNode<Held> all, LinkedListNode<Held> ofAddress)
    {
        all.List?.Remove(all);
        ofAddress.List?.Remove(ofAddress);
    }

    /// <summary>What one address holds.</summary>
    private sealed class Share
    {
        public int Open { get; set; }

        public int Busy { get; set; }

        public LinkedList<Held> Idle { get; } = [];

        public LinkedList<Held> Requests { get; } = [];
    }

    /// <summary>One open connection, as the cap counts it; the fields change only under the cap's lock.</summary>
    private sealed class Held
    {
        public Held(ConnectionCap cap, ConnectionContext connection, string address)
        {
            Cap = cap;
            Connection = connection;
            Address = address;
            (Idle, ShareIdle, Busy, ShareBusy) = (new(this), new(this), new(this), new(this));
        }

        public ConnectionCap Cap { get; }

        public ConnectionContext Connection { get; }

        public string Address { get; }

        /// <summary>Set as the connection is counted.</summary>
        public Share Share { get; set; } = null!;

        public LinkedListNode<Held> Idle { get; }

        public LinkedListNode<Held> ShareIdle { get; }

        public LinkedListNode<Held> Busy { get; }

        public LinkedListNode<Held> ShareBusy { get; }

        public long BusySince { get; set; }

        public int Requests { get; set; }

        public bool Closed { get; set; }

        public bool IsSocket { get; set; }

        /// <summary>Whether the request under way counts in its address's share: a battle session's poll does not.</summary>
        public bool InShare { get; set; }
    }
}
