namespace Corvella.Keyfall;

/// <summary>A row of the level table. The file's columns are these fields, in this order.</summary>
public sealed class ConfigUserLevelItem
{
    public int level;

    /// <summary>The total experience at which this level is reached.</summary>
    public int EXPInTotal;
    public int ExpNeedtoNextLevel;

    /// <summary>Diamonds for reaching this level.</summary>
    public int RewardRuby;

    /// <summary>Multiplies the experience earned at this level.</summary>
    public float MultiExp;
    public int maxTurn = 15;

    /// <summary>False for the row that ends the table: no player holds its level.</summary>
    internal bool IsReachable => ExpNeedtoNextLevel > 0;
}
