namespace Corvella.Keyfall;

public sealed partial class GameSettings
{
    /// <summary>The game's key with the ad-mediation service.</summary>
    public string AdsAppKey { get; set; } = "d3c9e1a7";

    /// <summary>The page behind the mark on a native ad.</summary>
    public ServerAddress AdChoicesURL { get; set; } = "ads/ad_choices";
}
