using System.Text.Json.Nodes;

namespace Corvella.Keyfall;

public static class CloudReplies
{
    /// <summary>A function's result as a record, by field name; null when there is none or it has another shape.</summary>
    public static T? Read<T>(this JsonNode? result) where T : class =>
        result is JsonObject ? FileUtilities.FromJson<T>(result.ToJsonString()) : null;
}
