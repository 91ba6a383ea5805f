using System.Buffers;
using System.Net.WebSockets;
using System.Text.Json;
using System.Threading.Channels;
using Google.Protobuf;

namespace Keyfall.Server.Battle;

/// <summary>What the two protocols share: one player, a queue of packets to send, a heartbeat and a WebSocket to pump.</summary>
internal abstract class Connection
{
    protected const string Namespace = "/gameserver";
    protected const string RequestEvent = "request";
    protected static readonly TimeSpan PingInterval = TimeSpan.FromSeconds(4);
    protected static readonly TimeSpan PingTimeout = TimeSpan.FromSeconds(15);

    // A client that falls this many packets behind has stopped reading.
    private const int MaxBacklog = 4096;

    private readonly Channel<Packet> outbox = Channel.CreateBounded<Packet>(MaxBacklog);
    private readonly CancellationTokenSource closing = new();
    private readonly Lock sending = new();
    private readonly Lock receiving = new();
    private readonly BattleClock clock;
    private readonly TimeSpan openedAt;
    private TimeSpan lastPing;
    private volatile bool awaitingPong;

    protected Connection(BattleHall hall, BattleClock clock)
    {
        Hall = hall;
        this.clock = clock;
        lastPing = openedAt = clock.Now;
        Player = new Player(Send);
    }

    /// <summary>How long the client may take to log in. Answering the heartbeat alone keeps no connection open.</summary>
    public TimeSpan LoginTimeout { get; init; } = TimeSpan.MaxValue;

    /// <summary>Where the connection comes from, as the limits count addresses.</summary>
    public string Address { get; init; } = "";

    public string Id { get; } = Ids.New();

    public bool IsClosed => closing.IsCancellationRequested;

    /// <summary>Whether the connection may give its place up: outside a room, or in one with nothing but heartbeats for this long.</summary>
    public bool IsIdle(TimeSpan limit) => Player.IsIdle(limit);

    /// <summary>Since when the player has sent nothing of their own, as a timestamp of the machine's clock.</summary>
    public long IdleSince => Player.IdleSince;

    /// <summary>The account that the connection logged in as, or null for a guest or before the login.</summary>
    public BattleAccount? Account => Player.Account;

    protected BattleHall Hall { get; }

    protected Player Player { get; }

    protected ChannelReader<Packet> Outbox => outbox.Reader;

    protected CancellationToken Closing => closing.Token;

    protected abstract string PingPacket { get; }

    /// <summary>Safe anywhere, under the hall's lock too: the seat is given up later, by <see cref="Release"/>.</summary>
    public void Close() => _ = closing.CancelAsync();

    public void Release()
    {
        lock (receiving)
            Hall.Disconnect(Player);
    }

    public void Beat()
    {
        var waited = clock.Now - lastPing;
        if ((awaitingPong && waited >= PingTimeout) || (!Player.HasLoggedIn && clock.Now - openedAt >= LoginTimeout)
            || HasGoneQuiet())
        {
            Close();
        }
        else if (!awaitingPong && waited >= PingInterval)
        {
            (lastPing, awaitingPong) = (clock.Now, true);
            Send(PingPacket);
        }
    }

    protected void Pong() => awaitingPong = false;

    /// <summary>Whether the client has stopped coming back for what the server has to say.</summary>
    protected virtual bool HasGoneQuiet() => false;

    protected abstract void Send(Push push);

    /// <exception cref="InvalidDataException">The packet breaks the protocol.</exception>
    protected abstract void Handle(Packet packet);

    /// <summary>Queues packets that must stay together, such as an event and its attachment.</summary>
    protected void Send(params ReadOnlySpan<Packet> packets)
    {
        lock (sending)
        {
            foreach (var packet in packets)
            {
                if (!outbox.Writer.TryWrite(packet))
                    Close();
            }
        }
    }

    protected void Receive(Packet packet)
    {
        try
        {
            lock (receiving)
            {
                if (!IsClosed)
                    Handle(packet);
            }
        }
        catch (Exception error) when (error is InvalidDataException or JsonException or InvalidOperationException
                                          or InvalidProtocolBufferException or InvalidJsonException)
        {
            Close();
        }
    }

    /// <summary>Carries the connection over a WebSocket until either side ends it.</summary>
    protected async Task Pump(WebSocket socket)
    {
        Task[] directions = [ReceiveAll(socket), SendAll(socket)];
        await Task.WhenAny(directions);
        await closing.CancelAsync();
        try
        {
            await Task.WhenAll(directions);
        }
        catch (Exception error) when (IsHangUp(error))
        {
            // The ordinary end of a connection.
        }
    }

    protected static bool IsHangUp(Exception error) => error is OperationCanceledException or WebSocketException or IOException;

    /// <returns>Null when the client has closed the socket or sent too much.</returns>
    protected async ValueTask<Packet?> ReadPacket(WebSocket socket, ArrayBufferWriter<byte> buffer)
    {
        buffer.ResetWrittenCount();
        while (true)
        {
            var part = await socket.ReceiveAsync(buffer.GetMemory(1024), Closing);
            buffer.Advance(part.Count);
            if (part.MessageType == WebSocketMessageType.Close || buffer.WrittenCount > Packet.MaxBytes)
                return null;
            if (part.EndOfMessage)
                return new Packet(buffer.WrittenSpan.ToArray(), part.MessageType == WebSocketMessageType.Binary);
        }
    }

    protected ValueTask WritePacket(WebSocket socket, Packet packet) => socket.SendAsync(
        packet.Bytes.AsMemory(), packet.IsBinary ? WebSocketMessageType.Binary : WebSocketMessageType.Text, true, Closing);

    private async Task ReceiveAll(WebSocket socket)
    {
        var buffer = new ArrayBufferWriter<byte>();
        while (await ReadPacket(socket, buffer) is { } packet)
            Receive(packet);
    }

    private async Task SendAll(WebSocket socket)
    {
        await foreach (var packet in Outbox.ReadAllAsync(Closing))
            await WritePacket(socket, packet);
    }
}
