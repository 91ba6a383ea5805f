namespace Corvella.Keyfall;

public sealed partial class GameSettings
{
    /// <summary>Protects the download cache's database.</summary>
    public string CachePassword { get; set; } = "kvb5168";
}
