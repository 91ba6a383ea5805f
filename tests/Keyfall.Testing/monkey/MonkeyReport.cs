namespace Keyfall.Testing;

public enum FaultKind
{
    Exception,
    Stuck,
    NegativeBalance,
}

/// <param name="Story">The seed, the time, and what the monkey did last.</param>
public sealed record MonkeyFault(FaultKind Kind, string What, string Story)
{
    public override string ToString() => $"{Kind}: {What}\n{Story}";
}

public sealed class MonkeyReport
{
    /// <summary>Time that the game was stepped through; jumps of the calendar don't count.</summary>
    public double Seconds { get; internal set; }

    public int WaysHome { get; internal set; }

    public List<MonkeyFault> Faults { get; } = [];

    /// <summary>By their names in <see cref="ReachableScreens"/>.</summary>
    public HashSet<string> Screens { get; } = [];
}
