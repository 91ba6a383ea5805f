using System.Collections.Concurrent;
using System.Threading.Channels;
using SocketIOClient;

namespace Keyfall.Platform.Sockets;

/// <summary>
/// One socket.io connection to one namespace, whose events and acknowledgements carry one binary attachment.
/// It never reconnects. Every callback runs inside <see cref="Poll"/>, and none after <see cref="Dispose"/>.
/// </summary>
public sealed class BinarySocket : IDisposable
{
    private const double ConnectSeconds = 20;

    private readonly SocketIO client;
    private readonly ConcurrentQueue<Action> inbox = new();
    private readonly Channel<Func<Task>> outbox = Channel.CreateUnbounded<Func<Task>>(new() { SingleReader = true });
    private readonly CancellationTokenSource closing = new();
    private readonly HeartbeatWatch heartbeat = new();
    private double now;
    private double? openedAt;
    private bool connected;
    private bool ended;

    /// <param name="uri">The server's socket.io address, path included.</param>
    /// <param name="space">The namespace, with its leading slash.</param>
    public BinarySocket(Uri uri, string space)
    {
        client = new SocketIO(new Uri(uri, space), new SocketIOOptions
        {
            Path = uri.AbsolutePath,
            Reconnection = false,
            ConnectionTimeout = TimeSpan.FromSeconds(ConnectSeconds),
        });
        client.OnConnected += (_, _) => Receive(() => { });
        client.OnPing += (_, _) => inbox.Enqueue(() => heartbeat.Beat(now));
        client.OnDisconnected += (_, _) => inbox.Enqueue(() => End(() => Disconnected?.Invoke()));
        client.OnError += (_, error) => inbox.Enqueue(() => Fail(error));
    }

    public event Action? Connected;

    /// <summary>The server or the network ended the connection.</summary>
    public event Action? Disconnected;

    /// <summary>The connection was refused, broke or went silent.</summary>
    public event Action<string>? Failed;

    /// <summary>The handler receives null when the event has no attachment.</summary>
    public void On(string name, Action<byte[]?> handler) => client.On(name, context =>
    {
        var payload = Attachment(() => context.GetValue<byte[]>(0));
        Receive(() => handler(payload));
        return Task.CompletedTask;
    });

    public void Open() => _ = Task.Run(Run);

    /// <summary>Events emitted before the namespace is open are held until it is.</summary>
    public void Emit(string name, byte[] payload, Action<byte[]?> acknowledged) =>
        outbox.Writer.TryWrite(() => client.EmitAsync(name, [payload], reply =>
        {
            var answer = Attachment(() => reply.GetValue<byte[]>(0));
            Receive(() => acknowledged(answer));
            return Task.CompletedTask;
        }, closing.Token));

    /// <summary>Delivers what has arrived, and gives up on a server that has been silent for too long.</summary>
    /// <param name="seconds">The caller's clock.</param>
    public void Poll(double seconds)
    {
        now = seconds;
        openedAt ??= now;
        while (!ended && inbox.TryDequeue(out var deliver))
            deliver();

        if (!ended && (connected ? heartbeat.IsOverdue(now) : now - openedAt > ConnectSeconds))
            Fail("The server does not answer");
    }

    public void Dispose()
    {
        ended = true;
        if (outbox.Writer.TryComplete())
            closing.CancelAfter(connected ? TimeSpan.FromSeconds(2) : TimeSpan.Zero);
    }

    // Concurrent emits break the library's connection without a word, so this one loop does all the sending.
    private async Task Run()
    {
        try
        {
            await client.ConnectAsync(closing.Token);
            await foreach (var send in outbox.Reader.ReadAllAsync(closing.Token))
                await send();
            await client.DisconnectAsync(closing.Token);
        }
        catch (Exception error)
        {
            // A refused connection throws and raises no event.
            inbox.Enqueue(() => Fail(error.Message));
        }
        finally
        {
            client.Dispose();
        }
    }

    // A push can overtake the library's connect event, so whatever comes first opens the connection.
    private void Receive(Action deliver) => inbox.Enqueue(() =>
    {
        heartbeat.Heard(now);
        if (!connected)
        {
            connected = true;
            Connected?.Invoke();
        }

        if (!ended)
            deliver();
    });

    private void Fail(string reason) => End(() => Failed?.Invoke(reason));

    private void End(Action report)
    {
        if (ended)
            return;
        Dispose();
        report();
    }

    private static byte[]? Attachment(Func<byte[]?> read)
    {
        try
        {
            return read();
        }
        catch (Exception)
        {
            // The library throws what it likes at a missing or a textual argument.
            return null;
        }
    }
}
