/*
 * Ties one achievement's record to the conditions that unlock it. CreateAchievement gets an
 * operator from the manager for each condition and hangs TryUnlockAchievement on it. When the
 * count of completed operators reaches the total, the record's flag is set and
 * OnAchievementCompleted is raised, which the manager passes on. The state lives in Data, so a
 * flag changed on the record is changed here as well.
 */
using Keyfall.Engine;

namespace Achievement;

/// <summary>Unlocks when all its conditions hold, and stays unlocked until it is reset.</summary>
public sealed class Achievement
{
    private readonly AchievementManager manager;
    private readonly List<Operator> allOperators = [];
    private int totalOperator;

    private Achievement(AchievementModel data, AchievementManager manager) => (Data, this.manager) = (data, manager);

    public event Action<Achievement>? OnAchievementCompleted;

    public AchievementModel Data { get; }

    public string ID => Data.ID;

    public string DisplayName => Data.title;

    public string Description => Data.description;

    public bool IsUnlocked => Data.isUnlocked;

    public bool IsActive => Data.isActive;

    public bool IsHidden => Data.isHidden;

    public int NumOperatorCompleted { get; private set; }

    /// <summary>One that is made unlocked watches nothing.</summary>
    public static Achievement CreateAchievement(AchievementModel data, AchievementManager manager)
    {
        var achievement = new Achievement(data, manager);
        if (!data.isUnlocked)
            achievement.Initialize();
        return achievement;
    }

    public void TryUnlockAchievement()
    {
        // Counts afresh on each call instead of adding one, so a condition that no longer holds
        // drops out of the number.
        NumOperatorCompleted = allOperators.Count(condition => condition.IsCompleted);
        if (NumOperatorCompleted != totalOperator)
            return;
        // The flag is set before the event, so that handlers already find the achievement
        // unlocked.
        Data.isUnlocked = true;
        OnAchievementCompleted?.Invoke(this);
    }

    /// <summary>Every condition has an equal share. One with a target of 0 has nothing to show until it holds.</summary>
    public float GetCurrentProgress() => allOperators.Sum(condition =>
    {
        // With two conditions, one complete and one at 3 of 10, the result is 0.5 + 0.5 * 3 / 10 =
        // 0.65. Multiplying by the float share first keeps the division from being done in
        // integers. With no operators the sum is 0.
        float share = 1f / totalOperator;
        if (condition.IsCompleted)
            return share;
        return condition.TargetValue == 0 ? 0 : share * condition.CurrentValue / condition.TargetValue;
    });

    public void Reset()
    {
        Data.isUnlocked = Data.isClaimed = false;
        // An operator can belong to several achievements, so resetting it here reaches the others
        // that share it.
        foreach (var condition in allOperators)
            condition.Reset();
    }

    private void Initialize()
    {
        if (Data.listConditions is null)
        {
            Log.Warning($"List condition for achievement {ID} is null, achievement will be created without any logic");
            return;
        }

        // The total comes from the data, not from the operators found. If the second of two
        // conditions names an unknown property, one operator is kept, 1 never equals 2, and the
        // achievement stays locked.
        totalOperator = Data.listConditions.Count;
        foreach (var condition in Data.listConditions)
        {
            if (manager.AddOperator(condition) is not { } watcher)
            {
                Log.Info("Can NOT find suitable operator, creating Achievement failed for " + ID);
                return;
            }
            watcher.SetOperatorCompleteCallBack(_ => TryUnlockAchievement());
            allOperators.Add(watcher);
        }
    }
}
