using System.Text.Json.Serialization;
using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

/// <summary>One player's row on a board.</summary>
public abstract class BoardRecord
{
    /// <summary>Null on a guest's own row.</summary>
    public string? userId;
    public string? userName;
    public int crowns;
    public int stars;

    /// <summary>What the board is ordered by.</summary>
    public int value;

    [JsonIgnore]
    public Picture? avatar;

    public bool IsMe => userId is null || userId == SocialClient.CurrentAccessToken?.UserId;

    public abstract void CalculateValue();

    /// <summary>Gives the row the player's own id and name, as they are now.</summary>
    internal void Claim()
    {
        userId = SocialClient.CurrentAccessToken?.UserId;
        userName = userId is null ? Localization.Get("225") : ProfileHelper.Instance.AccountName;
    }
}
