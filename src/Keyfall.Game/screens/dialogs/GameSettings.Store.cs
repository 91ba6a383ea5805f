namespace Corvella.Keyfall;

public sealed partial class GameSettings
{
    /// <summary>Where the game is rated and updated. A relative address means the server in use.</summary>
    public string StorePage { get; set; } = "pages/store";

    /// <summary>The picture that goes with an invitation.</summary>
    public ServerAddress AppIconURL { get; set; } = "pages/store-icon.png";

    public void OpenStorePage() => Links.Open(new ServerAddress(StorePage));
}
