using System.Reflection;

namespace Framework;

/// <summary>Turns a typed line into a call of a registered operation, and gives its result as text.</summary>
public static partial class ConsoleCommands
{
    /// <summary>How the result of a line that failed begins.</summary>
    public const string ErrorPrefix = "ERROR: ";

    private const string UnreachableWarning =
        "WARNING!\n\nThe following console methods contain parameters with no supported conversion:\n\n";

    /// <summary>Overloads by their name in lower case, in the order of registration.</summary>
    private static Dictionary<string, List<CmdMethodInfo>> consoleMethods => Runtime.State<State>().Methods;

    /// <summary>Makes commands of an object's public operations, or with no object of a class's public static ones.</summary>
    public static void AddCommandProvider(object? provider, Type? type = null)
    {
        var kinds = BindingFlags.Public | BindingFlags.Static | (provider is null ? 0 : BindingFlags.Instance);
        string unreachable = "";
        foreach (var method in (provider?.GetType() ?? type)?.GetMethods(kinds) ?? [])
        {
            if (method.Name is nameof(ToString) or nameof(Equals) or nameof(GetHashCode) or nameof(GetType))
                continue;
            foreach (var parameter in method.GetParameters())
                unreachable += ConsoleTypeConversion.CanConvertTo(parameter.ParameterType) ? "" : method.Name + "\n";

            string key = method.Name.ToLowerInvariant();
            consoleMethods.TryAdd(key, []);
            consoleMethods[key].Add(new CmdMethodInfo(provider, method));
        }
        if (unreachable != "")
            Log.Warning(UnreachableWarning + unreachable);
    }

    /// <summary>Lets "class.operation" reach every static operation of a class. No other class can be reached that way.</summary>
    public static void OfferStaticMethods(Type type) => Runtime.State<State>().Offered.TryAdd(type.Name, type);

    public static IReadOnlyList<CmdMethodInfo>? GetCommand(string name) =>
        consoleMethods.GetValueOrDefault(name.ToLowerInvariant());

    public static IReadOnlyList<CmdMethodInfo>[] GetAllCommands() =>
        [.. consoleMethods.OrderBy(command => command.Key, StringComparer.Ordinal).Select(command => command.Value)];

    public static string GetAllCommandHelps() =>
        Listing(23, GetAllCommands().SelectMany(overloads => overloads).Select(Summary), 22);

    public static string GetCommandHelp(string name) => GetCommand(name) is { } overloads
        ? Listing(89, overloads.Select(method => Summary(method) + Detail(method)), 89)
        : $"Command \"{name}\" not found.";

    private static string Summary(CmdMethodInfo method) => $"> {method.declaration}\n> {method.briefDescription}\n";

    private static string Detail(CmdMethodInfo method) => method.detailDescription is "" ? "" : $"> {method.detailDescription}\n";

    private static string Listing(int hyphensAbove, IEnumerable<string> blocks, int hyphensBelow) =>
        $"{new string('-', hyphensAbove)}\n{string.Join('\n', blocks)}{new string('-', hyphensBelow)}\n";

    private static List<CmdMethodInfo> FindStaticMethods(string className, string methodName)
    {
        var methods = Runtime.State<State>().Offered.GetValueOrDefault(className)
            ?.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic) ?? [];
        return [.. methods
            .Where(method => method.Name.Equals(methodName, StringComparison.OrdinalIgnoreCase))
            .Select(method => new CmdMethodInfo(null, method))];
    }

    private sealed class State
    {
        public readonly Dictionary<string, List<CmdMethodInfo>> Methods = [];
        public readonly Dictionary<string, Type> Offered = new(StringComparer.OrdinalIgnoreCase);
    }
}
