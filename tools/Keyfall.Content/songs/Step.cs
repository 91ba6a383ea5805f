using System.Text.RegularExpressions;

namespace Keyfall.Content;

/// <summary>One step of a written bar: a chord, a hold, a rest, or a bracketed group of steps that share its time.</summary>
internal sealed partial record Step(string Text, IReadOnlyList<Step> Inner, bool IsDual = false, bool IsBig = false)
{
    public const string Hold = "-";
    public const string Rest = ".";

    public bool IsChord => Inner.Count == 0 && Text is not (Hold or Rest);

    /// <summary>The steps of one lane of a bar.</summary>
    public static List<Step> ParseLane(string lane) =>
        ParseUntil(null, new Queue<string>(Token().Matches(lane).Select(token => token.Value)));

    /// <summary>The chords, holds and rests in this step, with their times in ticks.</summary>
    public IEnumerable<(Step Step, int Tick, int Length)> Flatten(int tick, int length)
    {
        if (Inner.Count == 0)
            return [(this, tick, length)];
        if (length % Inner.Count != 0)
            throw new FormatException($"{Inner.Count} steps don't divide their time evenly.");

        int each = length / Inner.Count;
        return Inner.SelectMany((step, index) => step.Flatten(tick + index * each, each));
    }

    private static List<Step> ParseUntil(string? closer, Queue<string> tokens)
    {
        var steps = new List<Step>();
        while (tokens.TryPeek(out string? token) && token != closer)
            steps.Add(ParseStep(tokens));

        if (closer is not null && !tokens.TryDequeue(out _))
            throw new FormatException($"A \"{closer}\" is missing.");
        return steps.Count > 0 ? steps : throw new FormatException("A lane or a bracket is empty.");
    }

    private static Step ParseStep(Queue<string> tokens) => tokens.Dequeue() switch
    {
        "!" when tokens.Count > 0 => ParseStep(tokens) with { IsBig = true },
        "(" => new Step("", ParseUntil(")", tokens)),
        "<" => ParseUntil(">", tokens) is [{ IsChord: true }, { IsChord: true }] pair
            ? new Step("", pair, IsDual: true)
            : throw new FormatException("A dual row holds exactly two notes."),
        var text => new Step(text, []),
    };

    [GeneratedRegex(@"[()<>!]|[^\s()<>!]+")]
    private static partial Regex Token();
}
