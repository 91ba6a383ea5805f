namespace Corvella.Keyfall;

/// <summary>The player's bests on one song.</summary>
public sealed class ScoreItemModel
{
    public const int MaxStars = 3;

    public int highestScore;
    public int highestStar;
    public int highestCrown;

    /// <summary>The song's storeID.</summary>
    public string itemName = "";

    /// <summary>The stars that count towards a total; more may be stored.</summary>
    public int CountedStars() => Math.Clamp(highestStar, 0, MaxStars);

    internal ref int Best(ScoreType type) =>
        ref type == ScoreType.Star ? ref highestStar : ref type == ScoreType.Crown ? ref highestCrown : ref highestScore;
}
