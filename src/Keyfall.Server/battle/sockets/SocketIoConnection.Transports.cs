using System.Buffers;
using System.Buffers.Text;
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Keyfall.Server.Battle;

// A connection begins on long polling or on a WebSocket, and may move from the first to the second.
internal sealed partial class SocketIoConnection
{
    private const char Separator = '\x1e';
    private const string Noop = "6";

    // Held by whoever takes packets from the outbox: one poll at a time, and then the WebSocket for good.
    private readonly SemaphoreSlim reading = new(1);
    private readonly CancellationTokenSource pollingEnds = new();
    private int hasSocket;

    // Polls under way, and when the last one ended, or the session began. This is the machine's time, not the battle's:
    // the gap between two polls is the client's, a few milliseconds, and a battle clock that leaps must not widen it.
    private int polling;
    private long lastPolled = Stopwatch.GetTimestamp();

    public bool IsPolling => Volatile.Read(ref polling) > 0;

    /// <summary>How long the session may go with no poll under way, until it has a WebSocket.</summary>
    public TimeSpan PollTimeout { get; init; } = TimeSpan.MaxValue;

    public string Handshake(bool canUpgrade) => "0" + JsonSerializer.Serialize(new
    {
        sid = Id,
        upgrades = canUpgrade ? new[] { "websocket" } : [],
        pingInterval = (int)PingInterval.TotalMilliseconds,
        pingTimeout = (int)PingTimeout.TotalMilliseconds,
        maxPayload = Packet.MaxBytes,
    });

    /// <summary>Waits for packets and returns them as one body, or null when the client polls out of turn.</summary>
    public async Task<string?> Poll(CancellationToken aborted)
    {
        if (pollingEnds.IsCancellationRequested)
            return Noop;
        if (!await reading.WaitAsync(0, CancellationToken.None))
            return null;
        Interlocked.Increment(ref polling);
        try
        {
            using var wait = CancellationTokenSource.CreateLinkedTokenSource(Closing, pollingEnds.Token, aborted);
            await Outbox.WaitToReadAsync(wait.Token);
            var body = new List<string>();
            while (Outbox.TryRead(out var packet))
                body.Add(packet.IsBinary ? "b" + Convert.ToBase64String(packet.Bytes) : packet.Text);
            return string.Join(Separator, body);
        }
        catch (OperationCanceledException)
        {
            return IsClosed ? "1" : Noop;
        }
        finally
        {
            Interlocked.Exchange(ref lastPolled, Stopwatch.GetTimestamp());
            Interlocked.Decrement(ref polling);
            reading.Release();
        }
    }

    // A session that was opened and never polled would hold its place until the heartbeat gave up on it.
    protected override bool HasGoneQuiet() => Volatile.Read(ref hasSocket) == 0 && Volatile.Read(ref polling) == 0
        && Stopwatch.GetElapsedTime(Interlocked.Read(ref lastPolled)) >= PollTimeout;

    /// <returns>Whether the body was sound.</returns>
    public async Task<bool> Post(HttpRequest request)
    {
        // The handshake tells the client the most that one body may hold: a larger one is refused with 413 as its head
        // arrives, and a guest's session needs no account, so the rest counts against its address's share like any body.
        var http = request.HttpContext;
        if (request.ContentLength > Packet.MaxBytes)
            Close();
        http.Features.GetRequiredFeature<IHttpMaxRequestBodySizeFeature>().MaxRequestBodySize = Packet.MaxBytes;
        http.RequestServices.GetRequiredService<BodyBudget>().Admit(http, player: null);
        var read = await request.BodyReader.ReadAtLeastAsync(Packet.MaxBytes + 1, http.RequestAborted);
        var body = new Packet(read.Buffer.ToArray(), IsBinary: false).Text;
        request.BodyReader.AdvanceTo(read.Buffer.End);
        foreach (var entry in body.Split(Separator))
        {
            var isBinary = entry.StartsWith('b') && Base64.IsValid(entry.AsSpan(1));
            Receive(isBinary ? new Packet(Convert.FromBase64String(entry[1..]), IsBinary: true) : entry);
        }

        return !IsClosed;
    }

    public async Task Serve(WebSocket socket, bool isUpgrade)
    {
        if (Interlocked.Exchange(ref hasSocket, 1) == 1)
            return;
        try
        {
            if (!isUpgrade)
                Send(Handshake(canUpgrade: false));
            else if (!await Upgrade(socket))
                return;
            await pollingEnds.CancelAsync();
            await reading.WaitAsync(Closing);
        }
        catch (Exception error) when (IsHangUp(error))
        {
            return;
        }

        await Pump(socket);
    }

    private async Task<bool> Upgrade(WebSocket socket)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var packet = await ReadPacket(socket, buffer);
        if (packet?.Text == "2probe")
        {
            await WritePacket(socket, "3probe");

            // The client finishes its poll before it changes over.
            await pollingEnds.CancelAsync();
            packet = await ReadPacket(socket, buffer);
        }

        if (packet?.Text == "5")
            return true;
        if (pollingEnds.IsCancellationRequested)
            Close();
        return false;
    }
}
