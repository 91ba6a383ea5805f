/*
 * Tells a daily reward tile whether its day is past, is today or is still to come.
 */
namespace Corvella.Keyfall;

public enum DailyRewardType
{
    Claimed,
    Claimable,
    Unclaimable,
}
