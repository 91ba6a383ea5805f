using System.Net;
using System.Net.Sockets;
using Keyfall.Server;

namespace Keyfall.Desktop;

/// <summary>
/// The stand-in server inside the game's process, started off the main thread. Its port opens first, so the game need not
/// wait for the rest: an early request waits in the socket's backlog until the server is up.
/// </summary>
internal sealed class EmbeddedServer : IDisposable
{
    private readonly TaskCompletionSource<string> address = new();
    private readonly Task<KeyfallServer?> starting;

    public EmbeddedServer(string dataFolder, LogFile log) => starting = Task.Run(() =>
        StartAsync(Path.Combine(dataFolder, "server"), text => log.Write(new LogLine(LogKind.Warning, "Server: " + text, ""))));

    /// <exception cref="LaunchException">There is no port to be had.</exception>
    public string Url => address.Task.GetAwaiter().GetResult();

    public void Dispose() => starting.Result?.Dispose();

    private async Task<KeyfallServer?> StartAsync(string folder, Action<string> log)
    {
        Socket? listener = null;
        try
        {
            listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            listener.Listen();
            address.SetResult($"http://{listener.LocalEndPoint}");
            WarmUp.Call(Url);
            var options = new ServerOptions { DataFolder = folder, Address = Url, Listener = listener, Log = log };
            return await KeyfallServer.StartAsync(options);
        }
        catch (Exception exception)
        {
            address.TrySetException(new LaunchException("Can't open a port on the loopback interface: " + exception.Message));

            // With the port closed, requests are refused at once and the game goes on as if offline.
            log("It did not start. " + exception);
            listener?.Dispose();
            return null;
        }
    }
}
