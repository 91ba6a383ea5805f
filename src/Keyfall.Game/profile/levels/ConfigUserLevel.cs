namespace Corvella.Keyfall;

/// <summary>The level table.</summary>
public sealed class ConfigUserLevel() : GConfigDataTable<ConfigUserLevelItem>("ConfigUserLevel")
{
    private const string Index = nameof(ConfigUserLevelItem.level);

    public ConfigUserLevelItem? GetConfigUserByLevel(int level) => IsFieldIndexed(Index) ? FindRecordByIndex(Index, level) : null;

    /// <summary>One more than the highest level that a player can hold.</summary>
    public int GetLevelMax()
    {
        int level = 1;
        while (GetConfigUserByLevel(level) is { IsReachable: true })
            level++;
        return level;
    }

    protected override void OnDataLoaded() => RebuildIndexField<int>(Index);
}
