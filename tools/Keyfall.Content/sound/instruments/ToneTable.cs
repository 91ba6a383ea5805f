using System.Globalization;
using CsvHelper;
using CsvHelper.Configuration;

namespace Keyfall.Content;

internal static class ToneTable
{
    /// <summary>Reads a CSV file into records: the column <c>fast_rate</c> fills <c>FastRate</c>.</summary>
    public static List<T> Read<T>(string folder, string name)
    {
        var settings = new CsvConfiguration(CultureInfo.InvariantCulture)
        {
            PrepareHeaderForMatch = column => column.Header.Replace("_", "").ToLowerInvariant(),
        };
        using var csv = new CsvReader(File.OpenText(Path.Combine(folder, name)), settings);
        return [.. csv.GetRecords<T>()];
    }
}
