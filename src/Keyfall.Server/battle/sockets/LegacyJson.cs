/*
 * Requests arrive as one flat JSON record and leave as a GeneralRequest with its body message
 * filled in; responses and pushes take the opposite way. ReadRequest picks the body by request
 * type through BodyField. Both writers walk the protobuf descriptors, convert values with ToNode
 * and end in Finish, so a new schema field reaches the JSON without a change here if ToNode knows
 * its type.
 */
using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Corvella.Keyfall;
using Corvella.server.protobuf.KF.Dataclass;
using Google.Protobuf;

namespace Keyfall.Server.Battle;

/// <summary>
/// Translates between the schema and the old transport's JSON, which uses the same field names
/// but has no envelopes: a body's fields stand beside the type or the result code.
/// </summary>
internal static class LegacyJson
{
    private static readonly JsonParser Parser = new(JsonParser.Settings.Default.WithIgnoreUnknownFields(true));

    /// <summary>
    /// Parses the same text twice: once for the type alone, then as the body message that belongs
    /// to this type. That works only because the parser ignores unknown fields, as each pass meets
    /// names that belong to the other.
    /// </summary>
    public static GeneralRequest ReadRequest(JsonElement record)
    {
        var json = record.GetRawText();
        var request = new GeneralRequest { Type = Parser.Parse<GeneralRequest>(json).Type };
        if (BodyField((RequestType)request.Type) is { } number)
        {
            var field = GeneralRequest.Descriptor.Fields[number];
            field.Accessor.SetValue(request, Parser.Parse(json, field.MessageType));
        }

        return request;
    }

    public static string WriteResponse(GeneralResponse response)
    {
        var record = new JsonObject();
        foreach (var field in GeneralResponse.Descriptor.Fields.InFieldNumberOrder())
        {
            // An unset body is null and is left out. A set one is spread over the record, where a
            // field with a name already present replaces the earlier value.
            var value = field.Accessor.GetValue(response);
            if (value is IMessage body)
                AddFields(record, body);
            else if (value is not null)
                record[field.Name] = ToNode(value);
        }

        return Finish(record);
    }

    /// <summary>
    /// A missing push becomes a record with nothing but the failure code.
    /// </summary>
    public static string Write(IMessage? push) => push is null
        ? new JsonObject { ["error_code"] = (int)ResultCode.FAILED }.ToJsonString()
        : Finish(AddFields([], push));

    /// <summary>
    /// Null means that the request carries only its type. A type with a body must be listed here,
    /// or ReadRequest drops the body without an error.
    /// </summary>
    private static int? BodyField(RequestType type) => type switch
    {
        RequestType.Login => GeneralRequest.RqLoginFieldNumber,
        RequestType.JoinRoom => GeneralRequest.RqPlayerJoinRoomFieldNumber,
        RequestType.SyncReadyToPlay => GeneralRequest.RqPlaRdSyncToPlayFieldNumber,
        RequestType.SyncUserBehavior => GeneralRequest.RqBroadcastBehaviorFieldNumber,
        RequestType.ChatInRoom => GeneralRequest.RqChatInRoomFieldNumber,
        RequestType.JoinRoom_Replay => GeneralRequest.RqJoinReplayFieldNumber,
        RequestType.Room_Info => GeneralRequest.RqGetRoomInfoFieldNumber,
        RequestType.CreateRoom => GeneralRequest.RqCreateRoomInviteFieldNumber,
        RequestType.JoinSpecificRoom => GeneralRequest.RqJoinRoomInviteFieldNumber,
        _ => null,
    };

    // The ping reply and the live scores know the server's time by another name.
    private static string Finish(JsonObject record)
    {
        // A JSON node can have only one parent, so adding it a second time without the clone would
        // throw.
        if (record["time_server"] is { } time)
            record["server_time"] = time.DeepClone();
        return record.ToJsonString();
    }

    // The library's own JSON form won't do: it writes 64-bit numbers as strings.
    private static JsonObject AddFields(JsonObject record, IMessage message)
    {
        // Zeros, empty strings and unset messages are written too, the last as null.
        foreach (var field in message.Descriptor.Fields.InFieldNumberOrder())
            record[field.Name] = ToNode(field.Accessor.GetValue(message));
        return record;
    }

    /// <summary>
    /// Enums, doubles and bytes are among the types that fall through to null; a field of such a
    /// type needs its own arm.
    /// </summary>
    private static JsonNode? ToNode(object? value) => value switch
    {
        IMessage message => AddFields([], message),
        IList list => new JsonArray([.. list.Cast<object>().Select(ToNode)]),
        string text => text,
        bool flag => flag,
        int number => number,
        long number => number,
        float number => number,
        _ => null,
    };
}
