namespace Corvella.Keyfall;

/// <summary>
/// What settings.json in the data folder can change: addresses, keys, passwords and switches.
/// Each area declares its own, with their defaults, in a file of this class beside the code that reads them.
/// </summary>
public sealed partial class GameSettings
{
    public static GameSettings Current => Runtime.State<GameSettings>();

    /// <summary>
    /// The server in use, without a slash at the end. If the player names none, the host starts one and fills this in.
    /// </summary>
    public string Server { get; set => field = value.TrimEnd('/'); } = "";
}
