using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Framework;

// In a marked call stack, "$@" stands before a frame that has a place in the source and "$" before anything else.
public sealed partial class GMLogger
{
    private const string _callstackPattern =
        @"(\s\s(at)\s)?((?<class>(\w|\d|\.)+):)?(?<func>(\w|\d|\.)+)\s?(?<param>\([\w\d&,\.\s\[\]]*\))?"
        + @"\s(?<adress>\[0x(\d|\w)+\]\s)?"
        + @"\(?(at|in)\s(?<file>(\w|\d|/|\.|\\|:)+):(line )?(?<line>\d+)\)?\s?\r?\n?";

    [GeneratedRegex(_callstackPattern, RegexOptions.Multiline)]
    private static partial Regex callStackRegex { get; }

    /// <summary>A text without frames comes back as it is; what follows the last frame is dropped.</summary>
    public static string FormatCallstack(string callStack)
    {
        var marked = new StringBuilder();
        int done = 0;
        foreach (Match frame in callStackRegex.Matches(callStack))
        {
            if (frame.Index > done)
                marked.Append('$').Append(callStack[done..frame.Index]);
            marked.Append("$@").Append(frame.Value);
            done = frame.Index + frame.Length;
        }
        return done == 0 ? callStack : marked.ToString();
    }

    public static (string Message, string CallStack) BreakMessageAndFormatCallstack(string text) =>
        callStackRegex.Match(text) is { Success: true } first
            ? (text[..first.Index], FormatCallstack(text[first.Index..]))
            : (text, "");

    private static string DescribeFrame(StackFrame frame)
    {
        string operation = $"{frame.GetMethod()?.DeclaringType?.Name}:{frame.GetMethod()?.Name}";
        if (frame.GetFileName()?.Replace('\\', '/') is not { } file)
            return $"${operation}\n";
        file = file[Math.Max(0, file.IndexOf("Assets/", StringComparison.Ordinal))..];
        return $"$@{operation} (at {file}:{frame.GetFileLineNumber()})\n";
    }
}
