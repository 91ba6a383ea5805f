/*
 * Splits a song file into header values and named sections, and answers typed questions about
 * them. The constructor checks only the layout; a missing or malformed value throws when a
 * property or method first asks for it. Bars follows the "form" entry to give the sections' lines
 * in playing order, leaving their notation to Arrangement. In "parts", the first word is for lane
 * 1, and lanes without a word get the piano.
 */
using System.Globalization;

namespace Keyfall.Content;

/// <summary>A song file taken apart into its header and its sections of bars. docs/songs.md describes the notation.</summary>
internal sealed class SongSheet
{
    private static readonly string[] Keys =
        ["title", "composer", "storeID", "level", "price", "mark", "tempo", "beats", "rows", "variant", "parts", "form"];

    private readonly Dictionary<string, string> header = [];
    private readonly Dictionary<string, List<(int Line, string Text)>> sections = [];

    /// <exception cref="FormatException">Like every other mistake in a song file.</exception>
    public SongSheet(IEnumerable<string> lines)
    {
        // Null while the header is being read. From the first section on, lines are no longer
        // taken as header entries.
        List<(int, string)>? section = null;
        // Blank and comment lines are numbered too, so that messages give the file's real line
        // numbers.
        foreach (var (index, line) in lines.Select(line => line.Split("//")[0].Trim()).Index())
        {
            if (line.Length == 0)
                continue;

            if (line is ['[', .. var name, ']'])
            {
                // The assignment also sends the lines that follow to the new section.
                if (!sections.TryAdd(name, section = []))
                    throw new FormatException($"line {index + 1}: There is already a section \"{name}\".");
            }
            else if (section is not null)
            {
                section.Add((index + 1, line));
            }
            else if (line.Split(':', 2, StringSplitOptions.TrimEntries) is not [var key, var value]
                || !Keys.Contains(key) || !header.TryAdd(key, value))
            {
                // Reached by a line without a colon, an unknown key or a key given twice.
                throw new FormatException($"line {index + 1}: Expected one each of {string.Join(", ", Keys)}.");
            }
        }
    }

    /// <summary>Beats a minute.</summary>
    public int Tempo => Number("tempo");

    public int RowsPerBeat => Number("rows");

    /// <summary>More than one for a song whose metre changes.</summary>
    public int[] BeatsPerBar => [.. Words("beats").Select(word => Positive("beats", word))];

    /// <summary>The bars in playing order.</summary>
    public IEnumerable<(int Line, string Text)> Bars => Words("form").SelectMany(name =>
        sections.GetValueOrDefault(name) ?? throw new FormatException($"The form names \"{name}\", which is not a section."));

    /// <summary>Lane 0 is the melody.</summary>
    public Instrument InstrumentOf(int lane) =>
        Has("parts") && Words("parts").ElementAtOrDefault(lane - 1) is { } name ? Instrument.Named(name) : Instrument.Piano;

    public bool Has(string key) => header.ContainsKey(key);

    public string Text(string key) => header.GetValueOrDefault(key) ?? throw new FormatException($"The header lacks \"{key}\".");

    public int Number(string key) => Positive(key, Text(key));

    /// <summary>
    /// The fallback covers only a missing key: a written "price: 0" still throws.
    /// </summary>
    public int Number(string key, int absent) => Has(key) ? Number(key) : absent;

    private string[] Words(string key) => Text(key).Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static int Positive(string key, string text) =>
        int.TryParse(text, CultureInfo.InvariantCulture, out int number) && number > 0
            ? number
            : throw new FormatException($"\"{key}\" must be a whole number above 0.");
}
