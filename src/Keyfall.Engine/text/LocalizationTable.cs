using System.Globalization;
using CsvHelper;

namespace Keyfall.Engine;

/// <summary>A CSV file whose first column, "KEY", holds the keys and whose other columns are languages.</summary>
public sealed class LocalizationTable
{
    // Start-up asks for the same table up to three times. A table never changes, so any game can share it.
    private static Parsed? lastParsed;

    private readonly string[] header;
    private readonly Dictionary<string, string[]> rows = [];

    private LocalizationTable(string[] header) => this.header = header;

    public IReadOnlyList<string> Languages => header[1..];

    public IReadOnlyCollection<string> Keys => rows.Keys;

    /// <summary>Null if the bytes aren't such a table.</summary>
    public static LocalizationTable? Parse(byte[] csv)
    {
        if (lastParsed is { } last && last.Csv.AsSpan().SequenceEqual(csv))
            return last.Table;

        try
        {
            using var parser = new CsvParser(new StreamReader(new MemoryStream(csv)), CultureInfo.InvariantCulture);


            if (!parser.Read() || parser.Record is not [var first, _, ..] header ||
!first.Equals("KEY", StringComparison.OrdinalIgnoreCase))
                return null;

            var table = new LocalizationTable(header);
            while (parser.Read())
                table.rows.TryAdd(
                    parser[0], Array.ConvertAll(parser.Record!, cell => cell.Replace("\\n", "\n", StringComparison.Ordinal)));
            lastParsed = new Parsed(csv, table);
            return table;
        }
        catch (CsvHelperException)
        {
            return null;
        }
    }

    /// <summary>Null for an unknown key or language, and for an empty cell.</summary>
    public string? Find(string key, string language)
    {
        int column = Array.IndexOf(header, language);
        return column > 0 && rows.TryGetValue(key, out string[]? row) && column < row.Length && row[column] != ""
            ? row[column]
            : null;
    }

    private sealed record Parsed(byte[] Csv, LocalizationTable Table);
}
