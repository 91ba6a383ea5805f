/*
 * Takes a typed line to the result of an operation. The line is cut into tokens, each bracketed
 * command among them is run first and replaced by its result, and the first overload whose
 * parameters use up exactly the remaining tokens is called. A failure travels as a
 * ConsoleCommandException through every nested level, so a failing inner command stops the outer
 * one, and ExecuteCommand turns it into text.
 */
using System.Globalization;
using System.Reflection;

namespace Framework;

public static partial class ConsoleCommands
{
    /// <summary>
    /// The typed line is depth 0, so sixteen levels of nested commands run and a seventeenth is
    /// refused.
    /// </summary>
    public const int MaxNesting = 16;

    /// <summary>Logs the line and runs it. A failure comes back as a text that begins with <see cref="ErrorPrefix"/>.</summary>
    public static string ExecuteCommand(string line)
    {
        Log.Info("Execute:" + line);
        return ExecuteCommand(line, null);
    }

    /// <param name="target">Stands in for the registered provider.</param>
    public static string ExecuteCommand(string line, object? target)
    {
        try
        {
            return Execute(line, target);
        }
        catch (ConsoleCommandException exception)
        {
            return ErrorPrefix + exception.Message;
        }
    }

    /// <exception cref="ConsoleCommandException">No command fits the line, or the one that does failed.</exception>
    public static string Execute(string line, object? target) => Execute(line, target, depth: 0);

    private static string Execute(string line, object? target, int depth)
    {
        if (depth > MaxNesting)
            throw new ConsoleCommandException($"Commands are nested more than {MaxNesting} deep.");

        // Nested commands run from left to right before the outer name is looked up, so their
        // effects stay even if the outer command turns out to be unknown. A result is one text
        // token, spaces included.
        var tokens = CommandLine.SplitParams(line)
            .ConvertAll(token => token is ConsoleCommandWrapper nested ? Execute(nested.command, target, depth + 1) : token);
        if (tokens.Count == 0)
            return "";
        if (tokens[0] is not string typed)
            throw new ConsoleCommandException($"Unknown command \"{tokens[0]}\"");

        string name = typed.ToLowerInvariant();
        // A registered name wins. Only a name with exactly one dot is then looked up among the
        // offered classes.
        var overloads = GetCommand(name) ?? (name.Split('.') is [var type, var method] ? FindStaticMethods(type, method) : []);
        if (overloads.Count == 0)
            throw new ConsoleCommandException($"Unknown command \"{name}\"");

        // "exp (500)" means "exp 500", unless an overload takes the group itself.
        return TryOverloads(overloads, tokens, target)
            ?? (tokens is [_, TokenGroup group, ..] ? TryOverloads(overloads, [name, .. group.Tokens], target) : null)
            ?? throw new ConsoleCommandException(
                $"Could not find matching parameter list for command \"{name}\" " +
                $"with parameters [{string.Join(' ', tokens.Skip(1))}].");
    }

    private static string? TryOverloads(IReadOnlyList<CmdMethodInfo> overloads, List<object> tokens, object? target)
    {
        foreach (var overload in overloads)
        {
            // The first fit in order of registration is final: if it throws, no later overload is
            // tried. Null means that nothing fitted, since an operation without a result gives an
            // empty text.
            if (ParametersMatch(overload.methodInfo.GetParameters(), tokens, out object?[] arguments))
                return ExecuteCmd(overload, target, arguments);
        }
        return null;
    }

    private static bool ParametersMatch(ParameterInfo[] parameters, List<object> tokens, out object?[] arguments)
    {
        arguments = new object?[parameters.Length];
        // Token 0 is the command's name.
        int position = 1;
        for (int i = 0; i < parameters.Length; i++)
        {
            if (!ConsoleTypeConversion.ConvertToType(tokens, ref position, parameters[i].ParameterType, out arguments[i]))
                return false;
        }
        // A leftover token rejects the overload, so "quality 3 4" doesn't run Quality(int).
        return position == tokens.Count;
    }

    private static string ExecuteCmd(CmdMethodInfo overload, object? target, object?[] arguments)
    {
        try
        {
            // Unwrapped, the operation's own exception reaches the catch below, and its message is
            // the one the developer reads.
            object? result = overload.methodInfo.Invoke(
                target ?? overload.instance, BindingFlags.DoNotWrapExceptions, null, arguments, null);
            return Convert.ToString(result, CultureInfo.InvariantCulture) ?? "";
        }
        catch (Exception failure)
        {
            throw new ConsoleCommandException(failure.Message, failure);
        }
    }
}
