using System.Text.Json.Nodes;

namespace Keyfall.Platform.Cloud;

/// <param name="Permissions">The granted permissions, separated by commas.</param>
public sealed record AccessToken(string UserId, string TokenString, DateTime ExpirationTime, string Permissions)
{
    public bool Grants(string permission) => Permissions.Split(',').Contains(permission);

    /// <summary>Leaves the token itself out, since results end up in the log.</summary>
    public override string ToString() => new JsonObject { ["user_id"] = UserId, ["permissions"] = Permissions }.ToJsonString();
}
