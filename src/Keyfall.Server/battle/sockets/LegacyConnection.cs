/*
 * Speaks the older text protocol over one WebSocket on top of Connection's queue, heartbeat and
 * pump. A client first gets the Handshake line, then Serve attaches its socket, and after that the
 * pump passes each packet to Handle. Events count only once the client has joined the namespace;
 * HandleEvent then turns the JSON into a request for the hall, whose response goes back as an
 * acknowledgement. A packet that breaks the rules throws, and Connection.Receive turns that into a
 * close.
 */
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text.Json;
using Corvella.Keyfall;
using static System.FormattableString;

namespace Keyfall.Server.Battle;

/// <summary>A client on socket.io 0.9, with JSON records. A packet is "type:id:namespace:data".</summary>
internal sealed class LegacyConnection(BattleHall hall, BattleClock clock) : Connection(hall, clock)
{
    // The machine's time of the handshake: the client's next step follows within milliseconds, whatever the battle's clock.
    private readonly long shookHands = Stopwatch.GetTimestamp();
    private int attached;
    /// <summary>
    /// Read and written only in Handle, which Receive runs under its lock, so it needs no lock of
    /// its own.
    /// </summary>
    private bool joined;

    /// <summary>How long the handshake holds its place until the WebSocket that it names is opened.</summary>
    public TimeSpan SocketTimeout { get; init; } = TimeSpan.MaxValue;

    public string Handshake => Invariant($"{Id}:{PingTimeout.TotalSeconds}:{PingTimeout.TotalSeconds}:websocket");

    protected override string PingPacket => "2::";

    public Task Serve(WebSocket socket)
    {
        // The exchange lets just the first socket in; a second call returns at once and leaves the
        // running pump alone. It also ends the SocketTimeout check in HasGoneQuiet.
        if (Interlocked.Exchange(ref attached, 1) == 1)
            return Task.CompletedTask;
        Send("1::");
        return Pump(socket);
    }

    protected override void Send(Push push) => Emit(push.Code, push.Json);

    // A handshake never followed would hold its place until the login timeout.
    protected override bool HasGoneQuiet() =>
        Volatile.Read(ref attached) == 0 && Stopwatch.GetElapsedTime(shookHands) >= SocketTimeout;

    protected override void Handle(Packet packet)
    {
        // The limit of 4 keeps the colons of the JSON: "5:12+:/gameserver:{"name":"request"}"
        // gives "5", "12+", "/gameserver" and the whole object. A binary packet becomes an empty
        // array and so reaches the default arm, as does an event sent before joining.
        switch (packet.IsBinary ? [] : packet.Text.Split(':', 4))
        {
            case ["0", ..]:
                Close();
                break;
            case ["1", _, Namespace, ..]:
                joined = true;
                Send("1::" + Namespace);
                Emit(MessagesFromServer.Connected, $"{{\"id\":\"{Id}\"}}");
                break;
            case ["1", _, var unknown, ..]:
                Send($"7::{unknown}:2");
                break;
            case ["2", ..]:
                Pong();
                break;
            case ["5", var id, Namespace, var data] when joined:
                HandleEvent(id.TrimEnd('+'), JsonElement.Parse(data));
                break;
            case ["3" or "4" or "8", ..]:
                break;
            default:
                throw new InvalidDataException("Not a socket.io 0.9 packet");
        }
    }

    private void HandleEvent(string id, JsonElement body)
    {
        // An empty id passes the digit check and means that no answer is wanted.
        if (!body.TryGetProperty("name", out var name) || !id.All(char.IsAsciiDigit))
            throw new InvalidDataException("Not an event");
        if (!name.ValueEquals(RequestEvent))
            return;
        if (!body.TryGetProperty("args", out var arguments) || arguments.GetArrayLength() == 0
            || arguments[0].ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("A request needs a record");
        }

        Hall.Handle(Player, LegacyJson.ReadRequest(arguments[0]), response =>
        {
            if (id.Length > 0)
                Send($"6::{Namespace}:{id}+[{LegacyJson.WriteResponse(response)}]");
        });
    }

    /// <summary>
    /// The JSON goes in as it stands, so it must already be a complete value.
    /// </summary>
    private void Emit(MessagesFromServer code, string json) =>
        Send(Invariant($"5::{Namespace}:{{\"name\":\"{(int)code}\",\"args\":[{json}]}}"));
}
