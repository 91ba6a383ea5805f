namespace Corvella.Keyfall;

public sealed partial class GameSettings
{
    /// <summary>Relative to the server in use, like the addresses in the configuration.</summary>
    public ServerAddress GameVersionURL { get; set; } = "data/versions.json";

    public ServerAddress ConfigURL { get; set; } = "data/config.json";

    /// <summary>The developer key of the install-attribution service.</summary>
    public string AttributionKey { get; set; } = "keyfall-attribution-01";
}
