using System.Text.Json.Nodes;

namespace Keyfall.Platform.Cloud;

/// <summary>Reads a reply without trusting its shape: a member that is missing or of another kind is null.</summary>
public static class JsonMembers
{
    public static JsonNode? Member(this JsonNode? parent, string name) => (parent as JsonObject)?[name];

    public static string? Text(this JsonNode? parent, string name) =>
        parent.Member(name) is JsonValue value && value.TryGetValue(out string? text) ? text : null;

    public static long? Number(this JsonNode? parent, string name) =>
        parent.Member(name) is JsonValue value && value.TryGetValue(out long number) ? number : null;
}
