namespace Corvella.Keyfall;

public sealed class GameDataModel
{
    /// <summary>How often the game has been started.</summary>
    public int numStart;
    public string? lastPlaySongID;
}
