namespace Corvella.Utils;

/// <summary>What a rewarded video is watched for. The ad service pays <see cref="Ruby"/>; the caller pays the others.</summary>
public enum RewardType
{
    Ruby,
    Energy,
    Continue,
    MultiplyRewards,
    PlaySong,
    Booster,
    Custom,
    DoubleReward,
}
