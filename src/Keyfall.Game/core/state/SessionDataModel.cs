namespace Corvella.Keyfall;

/// <summary>What is to be played next, and how.</summary>
public sealed class SessionDataModel
{
    public SongDataModel? song;

    /// <summary>An achievement was unlocked, so the menus point at the quests.</summary>
    public bool needAttentionAchievement;
    public GAME_PLAY_MODE playMode;
    public SingleGameplayMode singleGameplayMode;
}
