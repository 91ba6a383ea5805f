/*
 * Holds the bench's catalogue against what the bench really does, and its page against text worked
 * out by hand. One test starts the built bench program once for each group and looks for the
 * figures that Catalogue lists; another compares Catalogue with the group classes found by
 * reflection. The rest call FiguresPage directly, with made-up runs and single numbers. Catalogue
 * supplies the cases, the expected figures and the order of the rows, so a group must be entered
 * there to be run here.
 */
using Keyfall.Bench;

namespace Keyfall.Tests.Bench;

/// <summary>
/// The quick form of every group of the bench, in a process of its own as "all" runs it: it ends in time, and prints
/// every figure that docs/figures.md shows of it.
/// </summary>
public sealed class BenchGroupTests
{
    // Seconds each, but for idle, which opens nine windows: over a minute on a busy machine.
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(4);

    public static TheoryData<string> Groups => [.. Catalogue.Groups];

    /// <summary>Built beside these tests, in the same configuration.</summary>
    private static string Program
    {
        get
        {
            // The configuration is read off the folder these tests run from: from
            // out/Keyfall.Tests/debug, two parents up is out, and the result is
            // out/Keyfall.Bench/debug/Keyfall.Bench.dll.
            var tests = new DirectoryInfo(AppContext.BaseDirectory);
            return Path.Combine(tests.Parent!.Parent!.FullName, "Keyfall.Bench", tests.Name, "Keyfall.Bench.dll");
        }
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void TheQuickFormEndsAndPrintsEveryFigureOfTheTable(string group)
    {
        VirtualDisplay.Require(Assert.Skip);

        var run = GroupRun.Of(Program, group, quick: true, Limit);

        // A null exit code means that the run was stopped at the limit.
        string outcome = run.ExitCode is { } code ? $"ended with exit code {code}" : $"was stopped after {Limit}";
        // Checked before the figures, so that a crash is reported with its error text and not as a
        // list of missing figures.
        Assert.True(run.Ended, $"{group} {outcome}:\n{run.Errors}");
        // NaN and infinity count as missing too, and Assert.Empty then names the figures
        // concerned.
        var missing = Catalogue.FiguresOf(group).Where(figure => run.ValueOf(figure) is not { } value || !double.IsFinite(value));
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryGroupIsInTheTableOnceWithFiguresOfItsOwn()
    {
        // IsClass leaves out the interface itself. A group class needs a parameterless
        // constructor, or CreateInstance throws here.
        var groups = typeof(IBenchGroup).Assembly.GetTypes()
            .Where(type => type.IsClass && type.IsAssignableTo(typeof(IBenchGroup)))
            .Select(type => ((IBenchGroup)Activator.CreateInstance(type)!).Name);

        // Sorting makes the order irrelevant but keeps duplicates, so a group listed twice fails
        // as well as one left out.
        Assert.Equal(groups.Order(), Catalogue.Groups.Order());
        Assert.All(Catalogue.Groups, group =>
            Assert.Equal(Catalogue.FiguresOf(group).Distinct(), Catalogue.FiguresOf(group)));

        // Each group's rows stand together, as the page shows them under one name.
        var rows = Catalogue.Rows;
        // Keeps the group of each row that differs from the row above: rows a, a, b, a give a, b,
        // a, which no list naming a once can equal.
        Assert.Equal(Catalogue.Groups, rows.Where((row, i) => i == 0 || row.Group != rows[i - 1].Group).Select(row => row.Group));
    }

    [Fact]
    public void ThePageShowsWhatEachGroupPrintedWhatItDidNotAndHowLongItTook()
    {
        var began = new DateTime(2026, 12, 30, 9, 40, 0, DateTimeKind.Utc);
        // One run that ended well, one that ended with exit code 1 and no known load, and one with
        // a null exit code, stopped at the limit.
        GroupRun[] runs =
        [
            new("engine", [("engine_bytes_per_frame", 0), ("hidden_cpu_percent", 0.81234)], 0, began,
                TimeSpan.FromSeconds(72), (1.04, 2.5, 3.26), ""),
            new("idle", [("idle_cpu_percent_home", 11.14), ("idle_cpu_percent_shop", 8.06), ("screens_seen", 1234.6)], 1,
                began.AddMinutes(2), TimeSpan.FromSeconds(9), null, "Unhandled exception."),
            new("start", [], null, began.AddMinutes(3), TimeSpan.FromMinutes(20), (4, 5, 6), ""),
        ];

        var lines = FiguresPage.Write(runs, "## Reading them\n\nSlowly.\n").Split('\n');

        // A measured zero is shown as 0; the dash is kept for figures that were not printed.
        Assert.Contains("| `engine` | `engine_bytes_per_frame` | 0 | 0 | garbage with 500 widgets and 50 running tweens |", lines);
        Assert.Contains("| | `hidden_cpu_percent` | 0.812 | ≤ 3 | of one core, with the window hidden |", lines);
        Assert.Contains(lines, line => line.StartsWith(
            "| | `idle_cpu_percent_home`, `_shop`, `_profile`, `_leaderboards` | 11.1, 8.06, —, — | ≤ 15 |", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.StartsWith("| `start` | `start_ratio` | — | ≤ 4 |", StringComparison.Ordinal));
        // No run was given for this group, yet its row stands with a dash.
        Assert.Contains(lines, line => line.StartsWith("| `songs` | `songs` | — | ≥ 40 |", StringComparison.Ordinal));
        // This figure has no row in the table, so it is listed under its group instead.
        Assert.Contains("- `idle`: `screens_seen` 1,235", lines);

        Assert.Contains("| `engine` | 09:40 | 1 min 12 s | 1.0 to 2.5, at most 3.3 | |", lines);
        Assert.Contains("| `idle` | 09:42 | 9 s | not known | ended with exit code 1 |", lines);
        Assert.Contains("| `start` | 09:43 | 20 min 0 s | 4.0 to 5.0, at most 6.0 | stopped at the time limit |", lines);
        // 72 s, 9 s and 1,200 s make 1,281 s, or 21 min 21 s. The last run begins at 09:43 and
        // lasts 20 minutes, hence 10:03.
        Assert.Contains(lines, line => line.StartsWith(
            "These were taken on 30 December 2026 from 09:40 to 10:03 UTC (21 min 21 s in all)", StringComparison.Ordinal));
        Assert.Equal(["## Reading them", "", "Slowly.", ""], lines[^4..]);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(0.025, "0.025")]
    [InlineData(13.333, "13.3")]
    [InlineData(4.372, "4.37")]
    [InlineData(1493.4, "1,493")]
    [InlineData(-2.5, "-2.5")]
    [InlineData(double.NaN, "none")]
    public void FiguresShowThreeDigitsAndWholeNumbersFromAHundred(double value, string shown)
    {
        Assert.Equal(shown, FiguresPage.Number(value));
    }
}
