namespace Corvella.Keyfall;

/// <summary>The panels of the home screen. Opening that screen takes the one to show as its data.</summary>
public enum GroupHomeSceneType
{
    HomeUI,
    SongList,
    SongBook,
    QuestList,
    BattleHome,
    SettingUI,
    None,
}
