namespace Corvella.Keyfall;

public sealed partial class GameSettings
{
    /// <summary>1 is the snowy night with the song list; 2 is a plain sea green with the song book.</summary>
    public int Theme { get; set; } = 1;
}
