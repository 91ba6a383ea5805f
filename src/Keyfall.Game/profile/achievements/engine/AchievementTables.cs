/*
 * Turns CSV text into property and achievement records. ReadLines drops the header and converts
 * each later line, logging and skipping those that fail, and AchievementDumps.Restore uses it for
 * the saved state too. In an achievement line the conditions and rewards are JSON lists inside one
 * field, which ReadJsonList unpacks.
 */
using System.Globalization;
using System.Text.Json;
using CsvHelper;
using CsvHelper.Configuration;
using Keyfall.Engine;

namespace Achievement;

/// <summary>Reads the two tables that define the counters and the achievements.</summary>
public static class AchievementTables
{
    /// <summary>Lines of id, initial value and an optional tag.</summary>
    public static List<PropertyModel> ReadProperties(string csv) => ReadLines(csv, ToProperty);

    /// <summary>Lines of id, title, description, icon, conditions, rewards, active, hidden and an optional tag.</summary>
    /// <returns>Null in the place of a line without conditions.</returns>
    public static List<AchievementModel?> ReadAchievements(string csv) => ReadLines(csv, ToAchievement);

    /// <summary>Converts every line after the header. One that doesn't read is logged and skipped.</summary>
    internal static List<T> ReadLines<T>(string csv, Func<string[], T> convert)
    {
        // CsvHelper throws on badly quoted data by default. Null turns that off, so one such field
        // doesn't end the whole read.
        var settings = new CsvConfiguration(CultureInfo.InvariantCulture) { BadDataFound = null };
        using var parser = new CsvParser(new StringReader(csv), settings);
        List<T> records = [];
        // The first line is dropped whatever it holds, so a text must have a header. An empty text
        // gives an empty list.
        parser.Read();
        while (parser.Read())
        {
            // The try is inside the loop, so a bad line costs only itself. A missing column, a
            // text that is no number, broken JSON and a JSON value of the wrong kind all end in
            // the catch.
            try
            {
                records.Add(convert(parser.Record!));
            }
            catch (Exception problem) when (problem is FormatException or OverflowException or JsonException
                or IndexOutOfRangeException or InvalidOperationException)
            {
                Log.Warning($"Line {parser.RawRow} of the achievement data is skipped: {problem.Message}");
            }
        }
        return records;
    }

    private static PropertyModel ToProperty(string[] fields)
    {
        // The counter starts at its initial value, and a saved value replaces it only when Restore
        // runs. The tag is null if the line has no third field.
        int initial = int.Parse(fields[1], CultureInfo.InvariantCulture);
        string? tag = fields.ElementAtOrDefault(2);
        return new PropertyModel { ID = fields[0], initValue = initial, currentValue = initial, tag = tag };
    }

    private static AchievementModel? ToAchievement(string[] fields)
    {
        // A field such as [["kills",">",10]] gives one condition. GetDouble also takes 10.0, the
        // cast cuts 10.9 to 10, and checked makes a number too large for an int throw, so the line
        // is skipped instead of wrapping round.
        var conditions = ReadJsonList(fields[4], item => new OperatorModel
        {
            propertyID = item[0].GetString() ?? "",
            expressionString = item[1].GetString() ?? "",
            targetValue = checked((int)item[2].GetDouble()),
        });
        // Without conditions the result is null, which AddAchievement logs and skips. For active
        // and hidden any text counts as set, even "0" or "false".
        return conditions.Count == 0 ? null : new AchievementModel
        {
            ID = fields[0],
            title = fields[1],
            description = fields[2],
            icon = fields[3],
            listConditions = conditions,
            listReward = ReadJsonList(fields[5], item => new AchievementRewardModel
            {
                value = checked((int)item[0].GetDouble()),
                type = item[1].GetString() ?? "",
            }),
            isActive = fields[6].Length > 0,
            isHidden = fields[7].Length > 0,
            tag = fields.ElementAtOrDefault(8) ?? "",
        };
    }

    private static List<T> ReadJsonList<T>(string json, Func<JsonElement, T> convert)
    {
        // A blank field means an empty list. JsonDocument.Parse would throw on it.
        if (string.IsNullOrWhiteSpace(json))
            return [];
        using var document = JsonDocument.Parse(json);
        // The list must be filled before the method ends, because its elements can't be read once
        // the document is disposed.
        return [.. document.RootElement.EnumerateArray().Select(convert)];
    }
}
