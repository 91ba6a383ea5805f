/*
 * Tells GetListAchievements whether to pick daily achievements or untagged ones.
 */
namespace Corvella.Keyfall;

public enum AchievementType
{
    RepeatDaily,
    RepeatWeekly,
    RepeatMonthly,
    RepeatCustom,
    Once,
}
