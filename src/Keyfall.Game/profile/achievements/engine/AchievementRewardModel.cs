namespace Achievement;

public sealed class AchievementRewardModel
{
    /// <summary>Free text; the quest list pays "diamond" and "life".</summary>
    public string type = "";
    public int value;
}
