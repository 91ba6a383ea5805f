/*
 * Connect starts Run on a pool thread, which makes the HTTP handshake, opens the WebSocket and
 * then runs a sending and a receiving loop until one of them ends. Outgoing packets pass through
 * the outbox, so they may be queued before the connection is up and leave in the order queued.
 * Handle sorts incoming packets by type and raises an event, answers a heartbeat or calls the
 * handler that waits for an acknowledgement. Cancelling closing ends the handshake and both loops,
 * and the instance can't connect again afterwards.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;

namespace Keyfall.Platform.Sockets;

/// <summary>A socket.io 0.9 client over WebSocket. It never retries, and raises its events on threads of its own.</summary>
public sealed class LegacySocket(Uri server) : IDisposable
{
    private const int MaxPacketBytes = 1 << 20;
    private static readonly TimeSpan ConnectLimit = TimeSpan.FromSeconds(20);

    private readonly Channel<string> outbox = Channel.CreateUnbounded<string>(new() { SingleReader = true });
    /// <summary>
    /// Handlers by packet id, added on the caller's thread and removed on the receiving one, hence
    /// the concurrent dictionary.
    /// </summary>
    private readonly ConcurrentDictionary<string, Action<string?>> waiting = new();
    private readonly CancellationTokenSource closing = new();
    private volatile bool connected;
    private int lastId;

    public event Action? Opened;
    public event Action<LegacyMessage>? Received;
    public event Action? Closed;
    public event Action<string>? Failed;

    public bool IsConnected => connected;

    public void Connect() => _ = Task.Run(Run);

    public LegacyEndpoint Join(string space)
    {
        Send("1::" + space);
        return new LegacyEndpoint(this, space);
    }

    public void Dispose()
    {
        connected = false;
        closing.Cancel();
    }

    internal void Send(string packet) => outbox.Writer.TryWrite(packet);

    /// <summary>
    /// Registers the handler before the caller can build and queue its packet, so the answer can't
    /// arrive first.
    /// </summary>
    internal string AwaitAcknowledgement(Action<string?> handler)
    {
        var id = Interlocked.Increment(ref lastId).ToString(CultureInfo.InvariantCulture);
        waiting[id] = handler;
        return id;
    }

    private async Task Run()
    {
        using var socket = new ClientWebSocket();
        try
        {
            await Handshake(socket);
            connected = true;
            Opened?.Invoke();
            // The inner await yields the loop that ended first, and the outer one rethrows its
            // error. SendAll ends only by throwing, so Closed follows a close frame from the
            // server.
            await await Task.WhenAny(ReceiveAll(socket), SendAll(socket));
            Closed?.Invoke();
        }
        catch (Exception error)
        {
            // Cancellation through Dispose is no failure, but a handshake that runs past
            // ConnectLimit cancels only its own token and is reported.
            if (!closing.IsCancellationRequested)
                Failed?.Invoke(error.Message);
        }
        finally
        {
            // Also stops the loop that is still running, before the socket is disposed.
            Dispose();
        }
    }

    private async Task Handshake(ClientWebSocket socket)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(closing.Token);
        limit.CancelAfter(ConnectLimit);
        using var http = new HttpClient { MaxResponseContentBufferSize = MaxPacketBytes };

        // The answer is "session:heartbeat:close:transports".
        var root = server.AbsoluteUri.TrimEnd('/') + "/socket.io/1/";
        var session = (await http.GetStringAsync(root, limit.Token)).Split(':')[0];
        await socket.ConnectAsync(new Uri($"ws{root["http".Length..]}websocket/{Uri.EscapeDataString(session)}"), limit.Token);
    }

    private async Task SendAll(WebSocket socket)
    {
        await foreach (var packet in outbox.Reader.ReadAllAsync(closing.Token))
            await socket.SendAsync(Encoding.UTF8.GetBytes(packet), WebSocketMessageType.Text, true, closing.Token);
    }

    private async Task ReceiveAll(WebSocket socket)
    {
        var buffer = new byte[4096];
        using var packet = new MemoryStream();
        while (await socket.ReceiveAsync(buffer, closing.Token) is { MessageType: not WebSocketMessageType.Close } part)
        {
            packet.Write(buffer, 0, part.Count);
            // Counts the fragments together and before the end is seen, so an endless message
            // can't fill the memory.
            if (packet.Length > MaxPacketBytes)
                throw new InvalidDataException("The server sent an oversized packet");
            if (!part.EndOfMessage)
                continue;
            // Decoded only when whole, since a fragment may end in the middle of a UTF-8
            // character.
            Handle(Encoding.UTF8.GetString(packet.GetBuffer(), 0, (int)packet.Length));
            packet.SetLength(0);
        }
    }

    // A packet is "type:id:namespace:data".
    private void Handle(string packet)
    {
        // At most four fields, so that colons inside the JSON data stay in the last one.
        var fields = packet.Split(':', 4);
        var data = fields.Length == 4 ? fields[3] : "";
        switch (fields[0])
        {
            case "0":
                Received?.Invoke(new LegacyMessage("disconnect", null, data));
                break;
            case "1":
                Received?.Invoke(new LegacyMessage("connect", null, data));
                break;
            case "2":
                Send("2::");
                break;
            case "5":
                Received?.Invoke(ReadEvent(data));
                break;
            case "6":
                // "6:::4+["ok"]" gives the id "4" and hands its handler "ok" with its quotes, as
                // JSON text. Removing the handler makes a repeated answer do nothing.
                var answer = data.Split('+', 2);
                if (waiting.TryRemove(answer[0], out var handler))
                    handler(answer.Length == 2 ? FirstOf(Parse(answer[1])) : null);
                break;
            case "7":
                Failed?.Invoke(data);
                break;
            case "8":
                break;
            default:
                Received?.Invoke(new LegacyMessage("message", null, packet));
                break;
        }
    }

    private static LegacyMessage ReadEvent(string data)
    {
        var body = Parse(data);
        if (body.ValueKind != JsonValueKind.Object || !body.TryGetProperty("name", out var name))
            return new LegacyMessage("message", null, data);
        // Without "args" this leaves an undefined element, for which FirstOf returns null.
        body.TryGetProperty("args", out var arguments);
        return new LegacyMessage(name.ToString(), FirstOf(arguments), data);
    }

    private static string? FirstOf(JsonElement list) =>
        list.ValueKind == JsonValueKind.Array && list.GetArrayLength() > 0 ? list[0].GetRawText() : null;

    private static JsonElement Parse(string json)
    {
        try
        {
            return JsonElement.Parse(json);
        }
        catch (JsonException)
        {
            // Its kind is Undefined, neither object nor array, so callers treat malformed JSON as
            // having no name or argument.
            return default;
        }
    }
}
