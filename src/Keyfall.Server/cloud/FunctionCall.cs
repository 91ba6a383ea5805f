using System.Text.Json.Nodes;

namespace Keyfall.Server.Cloud;

/// <param name="UserId">The user whose session made the call; null for a guest.</param>
public sealed record FunctionCall(JsonObject Parameters, string? UserId)
{
    public string Text(string name) => Parameters.Text(name) ?? throw Missing(name, "a text");

    public int Number(string name) => Parameters.Number(name) ?? throw Missing(name, "a whole number");

    public List<string> Texts(string name) => Parameters[name] is JsonArray items
        ? [.. items.Select(item => item.AsText() ?? throw Missing(name, "texts"))]
        : throw Missing(name, "a list");

    /// <summary>The session's user, who must be the one that the call claims to speak for.</summary>
    public string OwnUser(string? claimedId) => UserId is not null && UserId == claimedId
        ? UserId
        : throw new CloudError(CloudError.OperationForbidden, "Only a signed-in player's own data can be read or written.");

    private static CloudError Missing(string name, string kind) =>
        new(CloudError.ValidationFailed, $"\"{name}\" must be {kind}.");
}
