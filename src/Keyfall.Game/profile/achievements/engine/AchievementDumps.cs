/*
 * Writes the manager's counters and flags as CSV texts and reads them back. DumpProperties and
 * DumpFlags put a header above one line per record, and Restore takes both texts through
 * AchievementTables.ReadLines, which drops that header. The column order must therefore agree
 * between each dump and Restore. DumpDefinitions is output only and does not quote its fields.
 */
using System.Globalization;

namespace Achievement;

/// <summary>The engine's state as the two texts that the profile stores.</summary>
public static class AchievementDumps
{
    public static string DumpProperties(this AchievementManager manager) => Table(
        "ID,current value",
        manager.GetAllPropertiesData().Select(data => $"{Field(data.ID)},{Number(data.currentValue)}"));

    /// <summary>
    /// Achievements with neither flag are left out, and absence stands for both being false.
    /// Restore only ever sets flags, so it needs freshly loaded tables to give the saved state.
    /// </summary>
    public static string DumpFlags(this AchievementManager manager) => Table(
        "ID,isunlocked,isclaimed",
        manager.GetAllAchievementsData()
            .Where(data => data.isUnlocked || data.isClaimed)
            .Select(data => $"{Field(data.ID)},{Flag(data.isUnlocked)},{Flag(data.isClaimed)}"));

    /// <summary>Everything about every achievement, for developers to read.</summary>
    public static string DumpDefinitions(this AchievementManager manager) => Table(
        "ID,title,description,conditions,rewards,ishidden,isactive,isunlocked,isclaimed",
        manager.GetAllAchievementsData().Select(data => string.Join(
            ',',
            data.ID,
            data.title,
            data.description,
            Brackets(
                data.listConditions?.Select(item => $"{item.propertyID},{item.expressionString},{Number(item.targetValue)}")),
            Brackets(data.listReward.Select(item => $"{Number(item.value)},{item.type}")),
            Flag(data.isHidden),
            Flag(data.isActive),
            Flag(data.isUnlocked),
            Flag(data.isClaimed))));

    /// <summary>Setting the counters evaluates the conditions, so what is complete is announced again.</summary>
    public static void Restore(this AchievementManager manager, string propertiesDump, string flagsDump)
    {
        // Any text in a column counts as set: "a,x," is unlocked and not claimed. A line with
        // fewer than three fields is logged and skipped by ReadLines.
        var flags =
            AchievementTables.ReadLines(flagsDump, line => (Id: line[0], Unlocked: line[1] != "", Claimed: line[2] != ""));
        // Flags go in before counters. Setting a counter can announce an unlock at once, and a
        // listener then finds the claimed flags already in place. An id that the tables don't have
        // is ignored.
        foreach (var (id, unlocked, claimed) in flags)
        {
            if (unlocked)
                manager.MarkAchievementAsUnlocked(id);
            if (claimed)
                manager.MarkAchievementAsClaimed(id);
        }

        var counters =
            AchievementTables.ReadLines(propertiesDump, line => (line[0], int.Parse(line[1], CultureInfo.InvariantCulture)));
        foreach (var (id, value) in counters)
            manager.SetPropertyValue(id, value);
    }

    /// <summary>
    /// With no records the text is still the header and a line break, which reads back as an empty
    /// list.
    /// </summary>
    private static string Table(string header, IEnumerable<string> lines) => string.Join('\n', lines.Prepend(header)) + '\n';

    /// <summary>
    /// Two conditions give "[[a,&gt;,5],[b,=,1]]", and a null list gives "[]".
    /// </summary>
    private static string Brackets(IEnumerable<string>? items) =>
        $"[{string.Join(',', (items ?? []).Select(item => $"[{item}]"))}]";

    /// <summary>
    /// Follows the usual CSV quoting, so that an id with a comma, quote or line break reads back as
    /// one field: a"b becomes "a""b".
    /// </summary>
    private static string Field(string text) => text.AsSpan().ContainsAny(",\"\r\n") ? $"\"{text.Replace("\"", "\"\"")}\"" : text;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Flag(bool set) => set ? "x" : "";
}
