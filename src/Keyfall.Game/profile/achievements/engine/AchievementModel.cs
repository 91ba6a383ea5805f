/*
 * Holds one achievement's definition together with its changing flags, so the manager, the
 * achievement and the quest list share a single mutable record.
 */
namespace Achievement;

public sealed class AchievementModel
{
    public string ID = "";
    public List<OperatorModel>? listConditions;

    /// <summary>A localization key, as is the description.</summary>
    public string title = "";
    public string description = "";
    public string icon = "";
    public List<AchievementRewardModel> listReward = [];
    public bool isActive;
    public bool isHidden;
    public bool isClaimed;
    public bool isUnlocked;
    public string tag = "";
}
