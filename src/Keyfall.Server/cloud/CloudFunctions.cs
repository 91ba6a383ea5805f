using System.Text.Json.Nodes;

namespace Keyfall.Server.Cloud;

/// <param name="UserId">The user whose session made the call; null for a guest.</param>
public sealed record FunctionCall(JsonObject Parameters, string? UserId);

/// <summary>The cloud functions by name. A function returns its result, or null for none, or throws a CloudError.</summary>
public sealed class CloudFunctions
{
    private readonly Dictionary<string, Func<FunctionCall, JsonNode?>> functions = [];

    public void Define(string name, Func<FunctionCall, JsonNode?> function) => functions[name] = function;

    public JsonNode? Run(string name, FunctionCall call) => functions.TryGetValue(name, out var function)
        ? function(call)
        : throw new CloudError(CloudError.ScriptFailed, $"Invalid function: \"{name}\"");
}
