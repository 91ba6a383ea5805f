/*
 * Passes counter changes, claims and resets to one AchievementManager and marks the profile as
 * changed after them. InitializeWithCSV has to run first: it loads the tables and then restores
 * the saved state, and until then the list methods give empty lists and the dumps null. Unlocks
 * come back through OnAchievementUnlocked, which also turns a finished daily quest into a counter
 * step of its own.
 */
using Achievement;

namespace Corvella.Keyfall;

/// <summary>The game's front of the achievement engine: counters go in here, and the quest list reads from here.</summary>
public sealed class AchievementHelper : SingletonMono<AchievementHelper>
{
    public const string DailyTag = "daily";

    /// <summary>A restore announces old unlocks again; they are not quests finished now.</summary>
    private bool isRestoring;

    /// <summary>
    /// The property's initializer runs before this body, so the manager exists here. One
    /// subscription is enough, as loading new tables leaves the manager's event alone.
    /// </summary>
    public AchievementHelper() => AchievementManager.OnAchievementUnlocked += OnAchievementUnlocked;

    public AchievementManager AchievementManager { get; } = new();

    /// <summary>
    /// Throws on an unknown property, where LogAchievement would only write a log line, so that a
    /// mistyped name is noticed.
    /// </summary>
    public static void GMIncreaseAchievementProperty(string property, int amount)
    {
        if (!Instance.AchievementManager.Properties.ContainsKey(property))
            throw new ArgumentException($"There is no achievement property \"{property}\".");
        Instance.LogAchievement(property, amount);
        Log.Info("Achievement increased");
    }

    /// <summary>
    /// Only sets the flag. OnAchievementUnlocked does not run, so there is no analytics entry and
    /// no step of "finishQuest".
    /// </summary>
    public static void GMUnlockAchievement(string id)
    {
        if (!Instance.AchievementManager.Achievements.ContainsKey(id))
            throw new ArgumentException($"There is no achievement \"{id}\".");
        Instance.AchievementManager.MarkAchievementAsUnlocked(id);
        ProfileHelper.Instance.MarkUserDataChanged();
        Log.Info("Achievement unlocked");
    }

    /// <summary>Replaces the tables, and at once takes the state from the profile: a save must never find it blank.</summary>
    public void InitializeWithCSV(string propertiesCsv, string achievementsCsv)
    {
        AchievementManager.Initialize(
            AchievementTables.ReadProperties(propertiesCsv), AchievementTables.ReadAchievements(achievementsCsv));
        var profile = ProfileHelper.Instance;
        RestoreAchievementDataFromDump(profile.AchievementPropertiesCSV, profile.AchievementUnlockedAndClaimedCSV);
    }

    /// <summary>
    /// The counters are set synchronously, so the flag covers the unlocks they raise. A daily quest
    /// finished before the save would otherwise add to "finishQuest" again at each load.
    /// </summary>
    public void RestoreAchievementDataFromDump(string propertiesDump, string unlockedAndClaimedDump)
    {
        isRestoring = true;
        AchievementManager.Restore(propertiesDump, unlockedAndClaimedDump);
        isRestoring = false;
    }

    /// <summary>
    /// The counter may complete a condition, in which case OnAchievementUnlocked runs before this
    /// returns. The profile is marked even if the property is unknown.
    /// </summary>
    public void LogAchievement(string property, int amount = 1)
    {
        AchievementManager.IncreaseAchievementProperty(property, amount);
        ProfileHelper.Instance.MarkUserDataChanged();
    }

    /// <summary>Hands out the rewards once. The handler pays them, and the caller checks that they are earned.</summary>
    public void ClaimAchievement(AchievementModel achievement, Action<List<AchievementRewardModel>>? onClaimed)
    {
        if (achievement.isClaimed)
            return;
        // The flag is set by ID on the loaded record, which is the object that GetListAchievements
        // hands out. It is set before the handler pays, so a nested call for the same record
        // returns at the check above.
        AchievementManager.MarkAchievementAsClaimed(achievement.ID);
        // Without a handler the achievement still becomes claimed, but nothing is paid or logged
        // to analytics.
        if (onClaimed is not null)
        {
            onClaimed(achievement.listReward);
            AnalyticsHelper.Instance.LogAchievementClaimed(achievement.title);
        }
        ProfileHelper.Instance.MarkUserDataChanged();
    }

    public void ResetAchievementsWithTag(string tag)
    {
        AchievementManager.ResetAchievementsByTag(tag);
        ProfileHelper.Instance.MarkUserDataChanged();
    }

    public List<AchievementModel> GetListAchievements() => Loaded("achievements")?.GetAllAchievementsData() ?? [];

    /// <summary>
    /// RepeatDaily asks for the daily tag. Any other type passes an empty text, which the manager
    /// answers with the achievements that have no tag.
    /// </summary>
    public List<AchievementModel> GetListAchievements(AchievementType type) =>
        Loaded("achievements")?.GetAllAchievementsDataWithTag(type == AchievementType.RepeatDaily ? DailyTag : "") ?? [];

    /// <summary>
    /// False before the tables are loaded, because the list is then empty.
    /// </summary>
    public bool HasRewardToClaim() => GetListAchievements().Exists(data => data.isUnlocked && !data.isClaimed);

    public List<string> GetUnlockedAchievements() =>
        [.. GetListAchievements().Where(data => data.isUnlocked).Select(data => data.ID)];

    public float GetAchievementProgress(string id) => AchievementManager.GetAchievementProgress(id);

    public string? DumpCurrentProperties() => Loaded("properties")?.DumpProperties();

    public string? DumpUnlockedAndClaimedAchievements() => Loaded("achievements")?.DumpFlags();

    public string? DumpAchievements() => Loaded("achievements")?.DumpDefinitions();

    /// <summary>
    /// Gives the manager only after Initialize has run, and otherwise null with a warning, so that
    /// callers can choose their own empty result. The text names what was asked for in the log.
    /// </summary>
    private AchievementManager? Loaded(string wanted)
    {
        if (AchievementManager.IsInitialized)
            return AchievementManager;
        Log.Warning($"All {wanted} data return as null!");
        return null;
    }

    private void OnAchievementUnlocked(Achievement.Achievement achievement)
    {
        GameManager.Instance.SessionData.needAttentionAchievement = true;
        AnalyticsHelper.Instance.LogAchievementUnlocked(achievement.ID);
        // This call can complete another achievement, one that counts finished quests, and so
        // enter this method again before it returns.
        if (achievement.Data.tag == DailyTag && !isRestoring)
            LogAchievement("finishQuest");
        ProfileHelper.Instance.MarkUserDataChanged();
    }
}
