namespace Corvella.Keyfall;

public sealed partial class GameSettings
{
    /// <summary>The base address of the social network's Graph API. By default it is on the server in use.</summary>
    public string GraphUrl { get => field is "" ? Server + "/graph/" : field; set; } = "";
}
