namespace Corvella.Keyfall;

public sealed partial class GameSettings
{
    /// <summary>The folder key is appended to it.</summary>
    public ServerAddress ContentListingURL { get; set; } = "api/objects?folder=";

    /// <summary>An object's key is appended to it.</summary>
    public ServerAddress ContentStorageURL { get; set; } = "/";

    /// <summary>Deciphers a folder key.</summary>
    public string ContentKeyText { get; set; } = "Kf7t2q";

    /// <summary>The enciphered key of the folder that the listing demo asks for: "songs".</summary>
    public string ContentGameKey { get; set; } = "MB9ZwHDmLlbhgTFDPFO70Q==";
}
