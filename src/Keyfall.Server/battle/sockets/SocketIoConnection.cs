/*
 * Decodes and encodes the packets of the newer protocol, whichever transport carries them. A
 * request takes two packets: HandleMessage checks the text event and keeps its acknowledgement id
 * in awaitedRequest, then HandleRequest takes the binary attachment, parses it and hands it to the
 * hall. Pushes and responses go out in the same two-part form. Handle runs under the lock in
 * Connection.Receive, which guards the state between the two packets and closes the connection
 * when a packet is refused.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Corvella.server.protobuf.KF.Dataclass;
using Google.Protobuf;
using static System.FormattableString;

namespace Keyfall.Server.Battle;

/// <summary>A client on socket.io 4, with protobuf attachments. This file reads and writes the packets.</summary>
internal sealed partial class SocketIoConnection(BattleHall hall, BattleClock clock) : Connection(hall, clock)
{
    private const string Attachment = """{"_placeholder":true,"num":0}""";

    private bool joined;

    // The acknowledgement id of a request whose attachment is the next packet; empty if it wants no answer.
    private string? awaitedRequest;

    protected override string PingPacket => "2";

    /// <summary>
    /// Both packets go in one call, so that no other sender can slip in between the event and its
    /// attachment.
    /// </summary>
    protected override void Send(Push push) =>
        Send(Invariant($"451-{Namespace},[\"{(int)push.Code}\",{Attachment}]"), new Packet(push.Bytes, IsBinary: true));

    protected override void Handle(Packet packet)
    {
        if (packet.IsBinary)
        {
            HandleRequest(packet.Bytes);
            return;
        }

        switch (packet.Text)
        {
            case "1":
                Close();
                break;
            case "3":
                Pong();
                break;
            case "6":
                break;
            // While an attachment is awaited, this arm is shut: a close, a pong or a noop may
            // still come between, but another message ends in the default arm.
            case var text when awaitedRequest is null && MessageForm().Match(text) is { Success: true } message:
                HandleMessage(message.Groups);
                break;
            default:
                throw new InvalidDataException("Not a socket.io packet");
        }
    }

    private void HandleMessage(GroupCollection message)
    {
        var space = message["space"].Value;
        switch (message["type"].Value)
        {
            case "0" when space == Namespace:
                joined = true;
                Send($"40{Namespace},{{\"sid\":\"{Ids.New()}\"}}");
                break;
            case "0":
                Send($"44{(space.Length > 0 ? space + "," : "")}{{\"message\":\"Invalid namespace\"}}");
                break;
            case "1":
                Close();
                break;
            // For "451-/gameserver,12["request",{...}]" the type is "51-", the space "/gameserver"
            // and the id "12". Any other count of attachments, or an event before joining, is
            // refused.
            case "51-" when joined && space == Namespace && NamesRequest(message["data"].Value):
                awaitedRequest = message["id"].Value;
                break;
            default:
                throw new InvalidDataException("The only event is a request with one attachment");
        }
    }

    private void HandleRequest(byte[] bytes)
    {
        var id = awaitedRequest ?? throw new InvalidDataException("An attachment that no event announced");
        // Cleared before the parse, so each event admits one attachment. The callback uses its own
        // copy of the id, which a later request cannot change.
        awaitedRequest = null;
        Hall.Handle(Player, GeneralRequest.Parser.ParseFrom(bytes), response =>
        {
            if (id.Length > 0)
                Send($"461-{Namespace},{id}[{Attachment}]", new Packet(response.ToByteArray(), IsBinary: true));
        });
    }

    /// <summary>
    /// Malformed JSON, data that is no array, or a first element that is no string throws here, and
    /// Receive closes the connection.
    /// </summary>
    private static bool NamesRequest(string data)
    {
        using var arguments = JsonDocument.Parse(data);
        return arguments.RootElement.GetArrayLength() > 0 && arguments.RootElement[0].ValueEquals(RequestEvent);
    }

    // "4", the type (with a count of attachments on binary ones), the namespace, the acknowledgement id and the JSON data.
    [GeneratedRegex(@"^4(?<type>[0-4]|[56][0-9]+-)(?:(?<space>/[^,?]*)[^,]*,?)?(?<id>[0-9]{0,15})(?<data>.*)$",
        RegexOptions.Singleline)]
    private static partial Regex MessageForm();
}
