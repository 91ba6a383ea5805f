using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http;

namespace Keyfall.Server;

/// <summary>
/// Counts open connections, all together and for each address. A connection from an address that already holds its share is
/// closed at once. When all are taken, a new one makes room by closing the connection that has been idle longest: one
/// between requests, or one that hasn't sent a whole request yet. A connection with a request under way, which includes a
/// battle socket, is never closed for room; if every one is busy, the new connection is closed instead.
/// </summary>
internal sealed class ConnectionCap(ServerLimits limits, RefusalLog refusals)
{
    private readonly Dictionary<string, int> perAddress = [];

    // The idle connections, the one idle longest first: a connection goes to the end when its last request ends.
    private readonly LinkedList<Held> idle = [];
    private readonly Lock counting = new();
    private int open;

    /// <summary>The middleware for each connection, before the web server reads from it.</summary>
    public ConnectionDelegate Guard(ConnectionDelegate next) => async connection =>
    {
        var held = new Held(connection, AddressKey.Of((connection.RemoteEndPoint as IPEndPoint)?.Address));
        if (!TryOpen(held, out var evicted, out var refusal))
        {
            refusals.Note(refusal);
            return;
        }
        if (evicted is not null)
        {
            refusals.Note($"All {limits.MaxConnections} connections were open: closed the one idle longest, from {evicted.Address}.");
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
        lock (counting)
        {
            if (held.Requests++ == 0 && held.Idle.List is not null)
                idle.Remove(held.Idle);
        }
        try
        {
            await next(context).ConfigureAwait(false);
        }
        finally
        {
            lock (counting)
            {
                if (--held.Requests == 0 && !held.Closed)
                    idle.AddLast(held.Idle);
            }
        }
    }

    private bool TryOpen(Held held, out Held? evicted, out string refusal)
    {
        evicted = null;
        refusal = "";
        lock (counting)
        {
            var count = perAddress.GetValueOrDefault(held.Address);
            if (count >= limits.MaxConnectionsPerAddress)
            {
                refusal = $"Refused a connection from {held.Address}: it holds {limits.MaxConnectionsPerAddress}, the most that one address may.";
                return false;
            }
            if (open >= limits.MaxConnections)
            {
                if (idle.First is not { } longest)
                {
                    refusal = $"Refused a connection from {held.Address}: all {limits.MaxConnections} connections are busy.";
                    return false;
                }
                evicted = longest.Value;
                Release(evicted);
            }
            perAddress[held.Address] = count + 1;
            open++;
            idle.AddLast(held.Idle);
            return true;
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
        if (held.Idle.List is not null)
            idle.Remove(held.Idle);
        open--;
        if (--perAddress[held.Address] == 0)
            perAddress.Remove(held.Address);
    }

    /// <summary>One open connection, as the cap counts it; the fields change only under the cap's lock.</summary>
    private sealed class Held
    {
        public Held(ConnectionContext connection, string address)
        {
            Connection = connection;
            Address = address;
            Idle = new LinkedListNode<Held>(this);
        }

        public ConnectionContext Connection { get; }

        public string Address { get; }

        public LinkedListNode<Held> Idle { get; }

        public int Requests { get; set; }

        public bool Closed { get; set; }
    }
}
