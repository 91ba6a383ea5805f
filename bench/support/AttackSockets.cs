using System.Net;
using System.Net.Sockets;

namespace Keyfall.Bench;

/// <summary>The raw connections of the attacks on the server, each from a loopback address of its choosing.</summary>
internal static class AttackSockets
{
    /// <returns>A connection that has sent this head and waits, or null when the server would not take it.</returns>
    public static Socket? OpenSlow(string from, int port, byte[] head)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { Blocking = true };
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Parse(from), 0));
            socket.Connect(IPAddress.Loopback, port);
            socket.Send(head);
            return socket;
        }
        catch (SocketException)
        {
            socket.Dispose();
            return null;
        }
    }

    // Whatever the server answered is read first: a refusal comes before the close.
    public static bool HasEnded(Socket socket)
    {
        try
        {
            var answer = new byte[4096];
            while (socket.Available > 0)
                socket.Receive(answer);
            return socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0;
        }
        catch (SocketException)
        {
            return true;
        }
    }

    public static void Try(Action send)
    {
        try
        {
            send();
        }
        catch (SocketException)
        {
            // Closed on the way: opened again on a later round.
        }
    }

    /// <summary>A client whose connections, at most this many, all come from one address.</summary>
    public static HttpClient Bound(string address, int connections) => new(new SocketsHttpHandler
    {
        MaxConnectionsPerServer = connections,
        ConnectCallback = async (context, cancel) =>
        {
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            socket.Bind(new IPEndPoint(IPAddress.Parse(address), 0));
            await socket.ConnectAsync(context.DnsEndPoint, cancel);
            return new NetworkStream(socket, ownsSocket: true);
        },
    })
    { Timeout = TimeSpan.FromSeconds(10) };
}
