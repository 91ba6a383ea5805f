using System.Globalization;
using Calendar = Keyfall.Engine.Calendar;

namespace Corvella.Keyfall;

/// <summary>
/// A preference of the form "time_number" or "time_storeID_number". The time is local and reads under any locale.
/// </summary>
internal readonly record struct DatedEntry(DateTime Time, string? StoreID, int Number)
{
    /// <summary>Whole dates apart; negative if the entry lies in the future.</summary>
    public int DaysAgo => Calendar.Today.DayNumber - DateOnly.FromDateTime(Time).DayNumber;

    public static string FormatTime(DateTime time) => time.ToString(CultureInfo.InvariantCulture);

    public static DateTime? ParseTime(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, out var time) ? time : null;

    public static DatedEntry? Load(string key, bool withStoreID) => Parse(Preferences.GetString(key), withStoreID);

    public static DatedEntry? Parse(string? text, bool withStoreID)
    {
        if (text?.Split('_', 2) is not [var first, var rest] || ParseTime(first) is not { } time)
            return null;
        if (!withStoreID)
            return new DatedEntry(time, null, ParseNumber(rest) ?? 0);

        // A storeID may hold the separator, so the number is looked for from the end.
        int cut = rest.LastIndexOf('_');
        return cut >= 0 && ParseNumber(rest[(cut + 1)..]) is { } number
            ? new DatedEntry(time, rest[..cut], number)
            : new DatedEntry(time, rest, 0);
    }

    public void Save(string key)
    {
        Preferences.SetString(key, ToString());
        Preferences.Save();
    }

    public override string ToString() =>
        FormattableString.Invariant($"{FormatTime(Time)}_{(StoreID is null ? "" : StoreID + "_")}{Number}");

    private static int? ParseNumber(string text) =>
        int.TryParse(text, CultureInfo.InvariantCulture, out int value) ? value : null;
}
