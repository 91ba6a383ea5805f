namespace Corvella.Keyfall;

public sealed partial class GameSettings
{
    /// <summary>Where a player is sent for a newer version of the game.</summary>
    public string StorePage { get; set; } = GameConsts.LINK_FACEBOOK_APP;
}
