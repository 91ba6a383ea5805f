using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Keyfall.Testing;

/// <summary>The network between a client and a server, to be cut or frozen.</summary>
public sealed class TcpRelay : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentQueue<Socket> sockets = new();
    private readonly int serverPort;
    private volatile bool frozen;
    private volatile bool down;
    private long delayTicks;

    public TcpRelay(string serverUrl)
    {
        serverPort = new Uri(serverUrl).Port;
        listener.Start();
        Url = $"http://{listener.LocalEndpoint}";
        _ = Task.Run(Accept);
    }

    public string Url { get; }

    /// <summary>Connections stay open, but nothing gets through.</summary>
    public bool IsFrozen { get => frozen; set => frozen = value; }

    /// <summary>How long everything is held on its way, either way, as on a busy machine.</summary>
    public TimeSpan Delay { get => TimeSpan.FromTicks(Interlocked.Read(ref delayTicks)); set => Interlocked.Exchange(ref delayTicks, value.Ticks); }

    /// <summary>New connections are dropped at once.</summary>
    public bool IsDown { get => down; set => down = value; }

    /// <summary>Breaks the connections that exist. New ones get through.</summary>
    public void Cut()
    {
        while (sockets.TryDequeue(out var socket))
            socket.Dispose();
    }

    public void Dispose()
    {
        listener.Dispose();
        Cut();
    }

    private async Task Accept()
    {
        while (true)
        {
            var near = await listener.AcceptSocketAsync();
            if (down)
                near.Dispose();
            else
                _ = Join(near);
        }
    }

    private async Task Join(Socket near)
    {
        var far = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        near.NoDelay = true;
        sockets.Enqueue(near);
        sockets.Enqueue(far);
        await far.ConnectAsync(IPAddress.Loopback, serverPort);
        await Task.WhenAll(Carry(near, far), Carry(far, near));
    }

    private async Task Carry(Socket from, Socket to)
    {
        var buffer = new byte[16384];
        try
        {
            while (await from.ReceiveAsync(buffer) is > 0 and var count)
            {
                if (Delay > TimeSpan.Zero)
                    await Task.Delay(Delay);
                if (!frozen)
                    await to.SendAsync(buffer.AsMemory(0, count));
            }
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException)
        {
            // Either end has gone.
        }

        if (!frozen)
            to.Dispose();
    }
}
