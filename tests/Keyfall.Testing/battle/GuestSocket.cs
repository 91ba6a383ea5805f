/*
 * Speaks just enough Socket.IO over a WebSocket to send protobuf requests and match the answers to
 * them. Open connects, starts the read loop and asks for the namespace; Ask then sends a request
 * under a fresh id and waits. The read loop takes in all that arrives: a text packet announces an
 * answer's id, and the binary message after it completes the waiting Ask. When the loop ends, so
 * does Ended, which releases whoever still waits.
 */
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using Corvella.server.protobuf.KF.Dataclass;
using Google.Protobuf;

namespace Keyfall.Testing;

/// <summary>
/// A bare battle WebSocket from a loopback address of its choosing, as an outsider writes one: it opens the namespace,
/// may send requests, and answers the heartbeat until the server closes it.
/// </summary>
public sealed class GuestSocket : IDisposable
{
    private readonly ClientWebSocket socket = new();
    private readonly HttpMessageInvoker invoker;
    /// <summary>
    /// A WebSocket allows one send at a time, and a request's two messages must not be parted by a
    /// heartbeat's reply.
    /// </summary>
    private readonly SemaphoreSlim writing = new(1);
    /// <summary>
    /// Requests without an answer yet, by id. Lock it for each use: callers of Ask add to it while
    /// the read loop removes.
    /// </summary>
    private readonly Dictionary<string, TaskCompletionSource<GeneralResponse>> awaited = [];
    private readonly TaskCompletionSource opened = new(TaskCreationOptions.RunContinuationsAsynchronously);
    /// <summary>
    /// The id whose binary message comes next, or null. Only the read loop touches it, so it needs
    /// no lock.
    /// </summary>
    private string? answering;
    private int nextId;

    private GuestSocket(string address) => invoker = new HttpMessageInvoker(new SocketsHttpHandler
    {
        ConnectCallback = async (context, cancel) =>
        {
            var tcp = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                tcp.Bind(new IPEndPoint(IPAddress.Parse(address), 0));
                await tcp.ConnectAsync(context.DnsEndPoint, cancel);
                // From here the stream owns the socket and closes it; until then the catch below
                // must.
                return new NetworkStream(tcp, ownsSocket: true);
            }
            catch
            {
                tcp.Dispose();
                throw;
            }
        },
    });

    /// <summary>Ends when the server closes the socket, or the connection fails.</summary>
    public Task Ended { get; private set; } = Task.CompletedTask;

    public bool IsOpen => !Ended.IsCompleted;

    /// <returns>The socket with its namespace open, or null when the server refused it.</returns>
    public static async Task<GuestSocket?> Open(string serverUrl, string address, CancellationToken cancel)
    {
        var guest = new GuestSocket(address);
        try
        {
            var uri = new Uri(serverUrl.Replace("http", "ws", StringComparison.Ordinal) + "/socket.io/?EIO=4&transport=websocket");
            await guest.socket.ConnectAsync(uri, guest.invoker, cancel);
            // The loop must run before the wait below, since it is what sees the namespace open.
            guest.Ended = guest.ReadAll();
            await guest.Write("40/gameserver,", WebSocketMessageType.Text);
            // If the loop ends first, the server has refused, and the result is null; so it is
            // after 30 seconds without either.
            await Task.WhenAny(guest.opened.Task, guest.Ended).WaitAsync(TimeSpan.FromSeconds(30), cancel);
            if (guest.opened.Task.IsCompleted)
                return guest;
        }
        catch (Exception error) when (error is WebSocketException or HttpRequestException or IOException
                                          or TimeoutException or OperationCanceledException)
        {
            // Refused, or closed before it was open.
        }
        guest.Dispose();
        return null;
    }

    /// <returns>The answer, or null when the socket ended first.</returns>
    public async Task<GeneralResponse?> Ask(GeneralRequest request)
    {
        var answer = new TaskCompletionSource<GeneralResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
        string id;
        lock (awaited)
        {
            id = (nextId++).ToString(System.Globalization.CultureInfo.InvariantCulture);
            awaited[id] = answer;
        }
        try
        {
            await writing.WaitAsync();
            try
            {
                // In Socket.IO, 45 marks an event with binary data and 1 its number of
                // attachments; the placeholder stands for the message sent next. Both go out under
                // one hold of the semaphore. The id after the comma asks for an answer that
                // carries it back.
                await WriteUnlocked($"451-/gameserver,{id}[\"request\",{{\"_placeholder\":true,\"num\":0}}]", WebSocketMessageType.Text);
                await WriteUnlocked(request.ToByteArray(), WebSocketMessageType.Binary);
            }
            finally
            {
                writing.Release();
            }
            // A failed send throws nothing here, so a closed socket shows only in Ended.
            await Task.WhenAny(answer.Task, Ended);
            return answer.Task.IsCompleted ? answer.Task.Result : null;
        }
        catch (Exception error) when (error is WebSocketException or IOException or ObjectDisposedException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        // Drops the connection without a closing handshake, which makes a pending receive fail and
        // so ends the read loop.
        socket.Abort();
        socket.Dispose();
        invoker.Dispose();
    }

    private async Task ReadAll()
    {
        var buffer = new byte[64 * 1024];
        try
        {
            while (true)
            {
                // A message may come in pieces; they are gathered one behind the other until its
                // last, or until the buffer is full at 65,536 bytes.
                var length = 0;
                ValueWebSocketReceiveResult part;
                do
                {
                    part = await socket.ReceiveAsync(buffer.AsMemory(length), CancellationToken.None);
                    length += part.Count;
                }
                while (!part.EndOfMessage && length < buffer.Length);
                if (part.MessageType == WebSocketMessageType.Close)
                    return;
                if (part.MessageType == WebSocketMessageType.Binary)
                    Answer(buffer.AsSpan(0, length).ToArray());
                else
                    await Read(Encoding.UTF8.GetString(buffer, 0, length));
            }
        }
        catch (Exception error) when (error is WebSocketException or IOException or ObjectDisposedException
                                          or OperationCanceledException)
        {
            // The server closed it, or this side did.
        }
    }

    /// <summary>
    /// A "2" is the heartbeat, and "3" its reply. An answer's packet such as
    /// "461-/gameserver,12[...]" leaves "12" as the id. An event from the server, "451-", clears
    /// the id, so that its binary message isn't taken for an answer.
    /// </summary>
    private async Task Read(string packet)
    {
        if (packet == "2")
            await Write("3", WebSocketMessageType.Text);
        else if (packet.StartsWith("40/gameserver", StringComparison.Ordinal))
            opened.TrySetResult();
        else if (packet.StartsWith("461-/gameserver,", StringComparison.Ordinal))
            answering = new string([.. packet["461-/gameserver,".Length..].TakeWhile(char.IsAsciiDigit)]);
        else if (packet.StartsWith("451-", StringComparison.Ordinal))
            answering = null;
    }

    private void Answer(byte[] bytes)
    {
        if (answering is not { } id)
            return;
        // Cleared at once, as an announcement holds for one binary message. An id that nobody
        // waits for is passed over.
        answering = null;
        TaskCompletionSource<GeneralResponse>? answer;
        lock (awaited)
            awaited.Remove(id, out answer);
        answer?.TrySetResult(GeneralResponse.Parser.ParseFrom(bytes));
    }

    private async Task Write(string text, WebSocketMessageType type)
    {
        await writing.WaitAsync();
        try
        {
            await WriteUnlocked(text, type);
        }
        finally
        {
            writing.Release();
        }
    }

    private Task WriteUnlocked(string text, WebSocketMessageType type) => WriteUnlocked(Encoding.UTF8.GetBytes(text), type);

    /// <summary>
    /// The caller must hold the semaphore. A failed send is swallowed.
    /// </summary>
    private async Task WriteUnlocked(byte[] bytes, WebSocketMessageType type)
    {
        try
        {
            await socket.SendAsync(bytes, type, true, CancellationToken.None);
        }
        catch (Exception error) when (error is WebSocketException or IOException or ObjectDisposedException)
        {
            // Closed: the reader ends too.
        }
    }
}
