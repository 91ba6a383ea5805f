namespace Keyfall.Bench;

/// <summary>
/// The short form of every group, which takes seconds and prints every figure of the full one from far fewer rounds.
/// It is chosen with "--quick", and the processes that a group starts inherit it.
/// </summary>
internal static class Quick
{
    public const string Option = "--quick";

    private const string Variable = "KEYFALL_BENCH_QUICK";

    public static bool IsOn => Environment.GetEnvironmentVariable(Variable) == "1";

    /// <summary>Takes the option out of the arguments, for this process and those it starts.</summary>
    public static string[] Choose(string[] args)
    {
        if (args.Contains(Option))
            Environment.SetEnvironmentVariable(Variable, "1");
        return [.. args.Where(arg => arg != Option)];
    }

    /// <summary>A count or a length, for the full form and for the quick one.</summary>
    public static T Pick<T>(T full, T quick) => IsOn ? quick : full;
}
