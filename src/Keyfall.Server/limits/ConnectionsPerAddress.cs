/*
 * Counts the open connections of each address key around the rest of the connection pipeline: the
 * count goes up before the next delegate runs and comes down when it ends, even by an exception.
 */
using System.Net;
using Microsoft.AspNetCore.Connections;

namespace Keyfall.Server;

/// <summary>Refuses a connection from an address that already holds its share, so one client can't take all of them.</summary>
internal sealed class ConnectionsPerAddress(int most, RefusalLog refusals)
{
    private readonly Dictionary<string, int> open = [];
    private readonly Lock counting = new();

    public ConnectionDelegate Guard(ConnectionDelegate next) => async connection =>
    {
        var key = AddressKey.Of((connection.RemoteEndPoint as IPEndPoint)?.Address);
        if (!TryOpen(key))
        {
            refusals.Note($"Refused a connection from {key}: it holds {most}, the most that one address may.");
            // Leaves before the try block, so a connection that was never counted is not uncounted
            // either.
            return;
        }
        try
        {
            await next(connection).ConfigureAwait(false);
        }
        finally
        {
            Close(key);
        }
    };

    private bool TryOpen(string key)
    {
        lock (counting)
        {
            var count = open.GetValueOrDefault(key);
            if (count >= most)
                return false;
            open[key] = count + 1;
            return true;
        }
    }

    private void Close(string key)
    {
        lock (counting)
        {
            // Runs once for each TryOpen that returned true, so the key is present; zero counts
            // are dropped to keep the dictionary small.
            if (--open[key] == 0)
                open.Remove(key);
        }
    }
}
