namespace Corvella.ContentTool;

public enum CorvContentSortingType
{
    SortByName,
    SortByLastUpdate,
}

/// <summary>The greatest text first, which for ISO dates is the newest.</summary>
public sealed class CorvContentSortingByDate : IComparer<CorvInfo>
{
    public int Compare(CorvInfo? x, CorvInfo? y) => StringComparer.InvariantCulture.Compare(y?.lastUpdated, x?.lastUpdated);
}

public sealed class CorvContentSortingByName : IComparer<CorvInfo>
{
    public int Compare(CorvInfo? x, CorvInfo? y) => StringComparer.InvariantCulture.Compare(x?.songName, y?.songName);
}
