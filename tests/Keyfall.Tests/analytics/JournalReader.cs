/*
 * Renders the analytics journal, a file with one JSON object per line, as short texts that tests
 * can compare. Every read starts from the top of the file.
 */
using System.Text.Json.Nodes;
using Keyfall.Platform.Analytics;

namespace Keyfall.Tests.Analytics;

internal static class JournalReader
{
    /// <summary>Every call so far, as "backend Event {key=value, ...}" or "backend Property=value".</summary>
    public static List<string> Journal(this TestGame game) =>
        [.. Lines(game).Select(line => Describe(JsonNode.Parse(line)!))];

    /// <summary>Whether any call so far holds that text, as it stands in the file.</summary>
    public static bool Reported(this TestGame game, string text) => Lines(game).Any(line => line.Contains(text));

    public static List<string> CallsOf(this TestGame game, Action action)
    {
        // The journal only needs its length remembered: entries past it came from the action.
        int before = game.Journal().Count;
        action();
        return game.Journal()[before..];
    }

    private static IEnumerable<string> Lines(TestGame game)
    {
        // Flushing first brings entries still held in memory into the file before it is read.
        game.Use(() => AnalyticsJournal.Instance).Flush();
        return File.ReadLines(Path.Combine(game.DataFolder, AnalyticsJournal.FileName));
    }

    private static string Describe(JsonNode call)
    {
        if (call["property"] is { } property)
            return $"{call["backend"]} {property}={call["value"]}";
        var parameters = call["parameters"]?.AsObject().Select(pair => $"{pair.Key}={pair.Value}");
        // An event without parameters gets no braces, while an empty parameter object prints as
        // {}.
        return $"{call["backend"]} {call["event"]}" + (parameters is null ? "" : $" {{{string.Join(", ", parameters)}}}");
    }
}
