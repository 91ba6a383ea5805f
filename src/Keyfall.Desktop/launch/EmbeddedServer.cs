using System.Net;
using System.Net.Sockets;
using Keyfall.Server;

namespace Keyfall.Desktop;

/// <summary>
/// The stand-in server inside the game's process. Its port is open from the first moment, so the game need not wait for it:
/// an early request waits in the socket's backlog until the server is up.
/// </summary>
internal sealed class EmbeddedServer : IDisposable
{
    private readonly Socket listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly Task<KeyfallServer?> starting;

    private EmbeddedServer(string dataFolder, LogFile log)
    {
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen();
        Url = $"http://{listener.LocalEndPoint}";
        var options = new ServerOptions
        {
            DataFolder = Path.Combine(dataFolder, "server"),
            Address = Url,
            Listener = listener,
            Log = text => log.Write(new LogLine(LogKind.Warning, "Server: " + text, "")),
        };
        starting = Task.Run(() => StartAsync(options));
    }

    public string Url { get; }

    public static EmbeddedServer Start(string dataFolder, LogFile log)
    {
        try
        {
            return new EmbeddedServer(dataFolder, log);
        }
        catch (SocketException exception)
        {
            throw new LaunchException("Can't open a port on the loopback interface: " + exception.Message);
        }
    }

    public void Dispose()
    {
        starting.Result?.Dispose();
        listener.Dispose();
    }

    private async Task<KeyfallServer?> StartAsync(ServerOptions options)
    {
        try
        {
            return await KeyfallServer.StartAsync(options);
        }
        catch (Exception exception)
        {
            // With the port closed, requests are refused at once and the game goes on as if offline.
            options.Log?.Invoke("It did not start. " + exception);
            listener.Dispose();
            return null;
        }
    }
}
