using Achievement;

namespace Corvella.Keyfall;

/// <summary>A quest's reward: lives or diamonds, and how many.</summary>
public sealed class RewardDetailView : Table
{
    private readonly Sprite rewardIcon = Ui.Icon(Icons.Diamond, 44);
    private readonly NumberLabel lbRewardValue = new(TextStyles.Name);

    public RewardDetailView() : base(Axis.Horizontal, 12) => this.With(rewardIcon, lbRewardValue);

    /// <summary>Without a reward the view is hidden.</summary>
    public void SetReward(AchievementRewardModel? reward)
    {
        Active = reward is not null;
        if (reward is null)
            return;
        (rewardIcon.Shape, rewardIcon.Color) =
            reward.type == "life" ? (Icons.Heart, Palette.Pink) : (Icons.Diamond, Palette.Accent);
        (lbRewardValue.Value, lbRewardValue.Color) = (reward.value, rewardIcon.Color);
    }
}
