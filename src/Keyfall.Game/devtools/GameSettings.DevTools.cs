namespace Corvella.Keyfall;

public sealed partial class GameSettings
{
    /// <summary>Off, neither the GM panel nor the console window opens.</summary>
    public bool isUseGM { get; set; } = true;

    /// <summary>The remote console's port on the loopback address. Null is off, and 0 any free port.</summary>
    public int? ConsolePort { get; set; }

    /// <summary>A page that answers with the caller's address after a colon.</summary>
    public ServerAddress IpEchoUrl { get; set; } = "ip";
}
