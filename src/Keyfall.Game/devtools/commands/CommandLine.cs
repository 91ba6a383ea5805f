namespace Framework;

/// <summary>Tokens between parentheses.</summary>
public sealed record TokenGroup(List<object> Tokens)
{
    public override string ToString() => $"({string.Join(' ', Tokens)})";
}

/// <summary>A command between square brackets or braces, which stands for its result.</summary>
public sealed record ConsoleCommandWrapper(string command)
{
    public override string ToString() => $"[{command}]";
}

/// <summary>
/// Cuts a line into tokens: texts, groups and nested commands. A quote or bracket that isn't closed begins a plain word.
/// </summary>
internal static class CommandLine
{
    public static List<object> SplitParams(string line)
    {
        List<object> tokens = [];
        for (string rest = line.Trim(); rest != "";)
        {
            var (token, length) = ParseCommandParameter(rest);
            tokens.Add(token);
            rest = rest[length..].Trim();
        }
        return tokens;
    }

    private static (object Token, int Length) ParseCommandParameter(string text) => text[0] switch
    {
        '"' when ClosingQuote(text) is > 0 and int end => (text[1..end].Replace("\\\"", "\""), end + 1),
        '[' or '{' when ClosingBracket(text) is > 0 and int end => (new ConsoleCommandWrapper(text[1..end].Trim()), end + 1),
        '(' when text.IndexOf(')') is > 0 and int end => (new TokenGroup(SplitParams(text[1..end])), end + 1),
        _ when text.IndexOf(' ') is > 0 and int end => (text[..end], end),
        _ => (text, text.Length),
    };

    private static int ClosingQuote(string text)
    {
        int end = text.IndexOf('"', 1);
        while (end > 0 && text[end - 1] == '\\')
            end = text.IndexOf('"', end + 1);
        return end;
    }

    // Only brackets of the opening one's kind count.
    private static int ClosingBracket(string text)
    {
        char closing = text[0] == '[' ? ']' : '}';
        int level = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == text[0])
                level++;
            else if (text[i] == closing && --level == 0)
                return i;
        }
        return -1;
    }
}
