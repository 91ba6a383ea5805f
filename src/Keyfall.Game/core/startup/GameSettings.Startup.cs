namespace Corvella.Keyfall;

public sealed partial class GameSettings
{
    /// <summary>The developer key of the install-attribution service.</summary>
    public string AttributionKey { get; set; } = "keyfall-attribution-01";
}
