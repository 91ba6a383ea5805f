namespace Keyfall.Bench;

/// <summary>A set of figures that are measured together. Every implementation in this project is found by its name.</summary>
internal interface IBenchGroup
{
    string Name { get; }

    /// <param name="args">What follows the group's name, for groups that start themselves as a child process.</param>
    IEnumerable<(string Name, double Value)> Measure(string[] args);
}
