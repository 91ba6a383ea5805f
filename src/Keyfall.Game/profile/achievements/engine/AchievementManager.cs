/*
 * Builds counters, operators and achievements from records and passes on their unlocks. Initialize
 * loads the counters and then the achievements, whose conditions become operators in AddOperator.
 * A changed counter completes an operator, the achievement finds all its conditions met, and
 * OnCompleted raises OnAchievementUnlocked. The three dictionaries are keyed by id and keep the
 * order of adding.
 */
using Keyfall.Engine;

namespace Achievement;

/// <summary>Counters, conditions and achievements, all given as data. Bad data is logged and skipped.</summary>
public sealed partial class AchievementManager
{
    public const string ACTIVE_IF_GREATER_THAN = ">";
    public const string ACTIVE_IF_LESS_THAN = "<";
    public const string ACTIVE_IF_EQUALS_TO = "=";

    private readonly OrderedDictionary<string, Operator> operators = [];
    private readonly OrderedDictionary<string, Achievement> achievements = [];

    public event Action<Achievement>? OnAchievementUnlocked;

    public IReadOnlyDictionary<string, Achievement> Achievements => achievements;

    public IReadOnlyDictionary<string, Operator> Operators => operators;

    public bool IsInitialized { get; private set; }

    /// <summary>Replaces whatever was loaded before.</summary>
    public void Initialize(IEnumerable<PropertyModel?> propertyRecords, IEnumerable<AchievementModel?> achievementRecords)
    {
        // All three are emptied together, because operators hold on to the old counters and
        // achievements to the old operators. Subscribers of OnAchievementUnlocked stay.
        properties.Clear();
        operators.Clear();
        achievements.Clear();
        // Counters must come first: AddOperator looks each one up, and a condition whose counter
        // is not there yet gets no operator.
        foreach (var record in propertyRecords)
            AddAchievementProperty(record);
        foreach (var record in achievementRecords)
            AddAchievement(record);
        IsInitialized = true;
    }

    public void AddAchievement(AchievementModel? data)
    {
        if (data is null)
        {
            Log.Info("Trying to add new achievement with NULL data, skipping...");
        }
        else if (achievements.ContainsKey(data.ID))
        {
            Log.Info("Trying to add new achievement, but the collection already contains the same property: " + data.ID);
        }
        else
        {
            // It is added even when a condition found no operator. It is then listed but can't
            // unlock through its counters.
            var achievement = Achievement.CreateAchievement(data, this);
            achievement.OnAchievementCompleted += OnCompleted;
            achievements.Add(data.ID, achievement);
        }
    }

    /// <summary>Achievements with the same condition share one operator.</summary>
    public Operator? AddOperator(OperatorModel? data)
    {
        if (data is null)
        {
            Log.Error("Trying to add new operator with NULL data, returning NULL...");
            return null;
        }

        // The id is made of the condition's content: "kills", ">" and 10 give "kills>10". Equal
        // conditions thus meet at one key, and the invariant format keeps that key the same in
        // every language. The id is written into the given record.
        data.ID = FormattableString.Invariant($"{data.propertyID}{data.expressionString}{data.targetValue}");
        if (operators.TryGetValue(data.ID, out var shared))
            return shared;
        // An operator is stored only when its counter exists, so a failed lookup leaves no entry
        // behind.
        if (GetProperty(data.propertyID) is { } property)
            return operators[data.ID] = new Operator(data, property);

        Log.Info("Could not find property: " + data.propertyID);
        return null;
    }

    public Achievement? GetAchievement(string id)
    {
        if (!achievements.TryGetValue(id, out var achievement))
            Log.Info($"Could NOT found achievement: {id}, returning null...");
        return achievement;
    }

    /// <summary>
    /// An unknown id gives 0, the same as an achievement with nothing done yet.
    /// </summary>
    public float GetAchievementProgress(string id) => GetAchievement(id)?.GetCurrentProgress() ?? 0;

    /// <summary>Sets the flag only: nothing is announced.</summary>
    public void MarkAchievementAsUnlocked(string id) => Achievements.GetValueOrDefault(id)?.Data.isUnlocked = true;

    /// <summary>
    /// An unknown id changes nothing. Whether the achievement is unlocked is not checked here.
    /// </summary>
    public void MarkAchievementAsClaimed(string id) => Achievements.GetValueOrDefault(id)?.Data.isClaimed = true;

    /// <summary>
    /// The list is new, but it holds the live records, so a flag changed on one of them changes the
    /// achievement.
    /// </summary>
    public List<AchievementModel> GetAllAchievementsData() => [.. achievements.Values.Select(achievement => achievement.Data)];

    /// <summary>Those whose tag contains the text; for an empty text, those without a tag.</summary>
    public List<AchievementModel> GetAllAchievementsDataWithTag(string? tag) => GetAllAchievementsData().FindAll(data =>
        string.IsNullOrEmpty(tag) ? data.tag.Length == 0 : data.tag.Contains(tag, StringComparison.Ordinal));

    /// <summary>
    /// Needs the whole tag to be equal, unlike the search above: "daily" finds a tag "daily2" there
    /// but does not reset it here. An empty tag resets nothing.
    /// </summary>
    public void ResetAchievementsByTag(string tag)
    {
        foreach (var achievement in achievements.Values.Where(achievement => tag.Length > 0 && achievement.Data.tag == tag))
            achievement.Reset();
    }

    /// <summary>
    /// Hooked to each achievement in AddAchievement, so listeners need only the manager's event and
    /// not one per achievement.
    /// </summary>
    private void OnCompleted(Achievement achievement)
    {
        Log.Info("Achievement Completed: " + achievement.DisplayName);
        OnAchievementUnlocked?.Invoke(achievement);
    }
}
