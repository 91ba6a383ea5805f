/*
 * Turns the finished runs and the text of the notes into one Markdown string, without reading or
 * writing a file itself: EveryGroup.Run loads the notes, calls Write once the groups have ended,
 * and saves the result. Write builds the page from top to bottom in one StringBuilder, which Line
 * and Cells append to, so the order of the calls is the order of the page. The main table follows
 * the catalogue, while the list of other figures and the last table follow the runs, so a group
 * missing from either side still appears. Number, Names, Duration and Outcome only format values
 * and keep no state.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Keyfall.Bench;

/// <summary>
/// docs/figures.md, as "all" writes it: the catalogue's table with what each group printed, what else they printed,
/// the time and load of each group, and the notes on reading them, which are kept beside this file.
/// </summary>
internal static class FiguresPage
{
    /// <summary>A figure that a failed group did not print.</summary>
    public const string Missing = "—";

    /// <summary>A later name in a row is shortened to its end where it shares at least this long a start.</summary>
    private const int SharedStart = 10;

    /// <summary>
    /// Gives the date its English month name, and Number its decimal point and its commas, whatever
    /// the language of the machine.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// Lasting remarks belong in this file and not in the page, which EveryGroup.Run overwrites as
    /// a whole each time.
    /// </summary>
    public static string NotesPath => Repository.PathOf("bench", "support", "ReadingTheFigures.md");

    /// <param name="quick">The runs were of the quick form, whose figures only show that each group still runs.</param>
    public static string Write(IReadOnlyList<GroupRun> runs, string notes, bool quick = false)
    {
        var page = new StringBuilder();
        Line(page, "# Measured figures");
        Line(page);
        Line(page, "Each group is one command, and prints its figures one to a line:");
        Line(page);
        // The four leading spaces and the blank lines around make this a code block in Markdown.
        Line(page, "    dotnet run -c Release --project bench -- GROUP");
        Line(page);
        Line(page, "One command runs every group, each in a process of its own, and writes this page:");
        Line(page);
        Line(page, "    dotnet run -c Release --project bench -- all");
        Line(page);
        Line(page, "With `--quick` after either, each group runs in seconds, from far fewer rounds, as the tests run every group.");
        Line(page);
        // Min and Max throw on an empty list of such values, so without runs this paragraph is
        // left out, while the table still comes, with a dash for each figure.
        if (runs.Count > 0)
        {
            // The end is the latest finish of any run, not the finish of the last in the list, so
            // the span holds whatever the order of the runs.
            var (first, last) = (runs.Min(run => run.Began), runs.Max(run => run.Began + run.Took));
            // Adds up the runs alone, without the gaps between them: runs of 60 s and 90 s give 2
            // min 30 s even if more time passed from first to last. It goes through ticks because
            // Sum has no form for TimeSpan.
            var took = TimeSpan.FromTicks(runs.Sum(run => run.Took.Ticks));
            Line(page, $"These were taken on {first.ToString("d MMMM yyyy", Invariant)} from {first:HH:mm} to {last:HH:mm} UTC "
                + $"({Duration(took)} in all), on {Environment.ProcessorCount} cores of {RuntimeInformation.OSDescription}, "
                + "with each window on a display of Xvfb. The time and load of each group are in the last table. Take them on "
                + "a quiet machine: the timed ones move with its load.");
            Line(page);
        }
        if (quick)
        {
            Line(page, "**These are the figures of the quick form**, from far fewer rounds than the full one: they show that each "
                + "group runs, and measure nothing.");
            Line(page);
        }

        Line(page, "| Group | Figure | Measured | Goal | What it is |");
        // The columns here must be as many as the cells passed to Cells below. A colon at the
        // right end aligns the column to the right.
        Line(page, "|---|---|--:|--:|---|");
        // Goes by the catalogue and not by the runs, so a group left out on the command line keeps
        // its rows, filled with dashes.
        foreach (var group in Catalogue.Groups)
        {
            // Null if the group was not run.
            var run = runs.FirstOrDefault(run => run.Group == group);
            // The index is counted within the group, so that only its first row carries the
            // group's name.
            foreach (var (row, index) in Catalogue.Rows.Where(row => row.Group == group).Select((row, index) => (row, index)))
            {
                // Both a missing run and a figure that the run lacks end as the dash, which keeps
                // each value in the place of its name: 100 and no second value give "100, —".
                string measured = string.Join(", ", row.Figures.Select(figure => run?.ValueOf(figure) is { } value
                    ? Number(value)
                    : Missing));
                Cells(page, index == 0 ? $"`{group}`" : "", Names(row.Figures), measured, row.Goal, row.What);
            }
        }
        Line(page);

        // A name is looked up only among the catalogue's figures of the same group, so one that is
        // listed for another group still counts as left out. If a name was printed more than once,
        // the first value is kept, and groups with nothing left over are dropped.
        var others = runs.Select(run => (run.Group, Figures: run.Figures
                .Where(figure => !Catalogue.FiguresOf(run.Group).Contains(figure.Name))
                .DistinctBy(figure => figure.Name)
                .ToList()))
            .Where(group => group.Figures.Count > 0)
            .ToList();
        if (others.Count > 0)
        {
            Line(page, "The groups print these too, which the table leaves out:");
            Line(page);
            foreach (var (group, figures) in others)
                Line(page, $"- `{group}`: " + string.Join(", ", figures.Select(figure => $"`{figure.Name}` {Number(figure.Value)}")));
            Line(page);
        }

        Line(page, "| Group | Began (UTC) | Took | Load average | |");
        Line(page, "|---|---|--:|---|---|");
        foreach (var run in runs)
        {
            // The pattern fails on null, so a run without a load reading says so instead of
            // showing zeros.
            string load = run.Load is var (begun, ended, highest)
                ? $"{begun:0.0} to {ended:0.0}, at most {highest:0.0}"
                : "not known";
            Cells(page, $"`{run.Group}`", $"{run.Began:HH:mm}", Duration(run.Took), load, Outcome(run));
        }
        Line(page);
        // Trimming the end of the notes makes the page end in exactly one line break, however the
        // notes file ends.
        page.Append(notes.TrimEnd()).Append('\n');
        return page.ToString();
    }

    /// <summary>Three significant digits, and whole numbers from 100 up, with commas between thousands.</summary>
    public static string Number(double value)
    {
        // Must come before the sums below, which have no meaning for it. Figures.Percentile
        // returns this for an empty set of values.
        if (double.IsNaN(value))
            return "none";
        if (double.IsInfinity(value))
            return value > 0 ? "∞" : "−∞";
        // Zero is taken here because its logarithm is minus infinity, which would give no usable
        // count of decimals. From 100 up, three digits are reached without decimals: 12,345.6
        // becomes "12,346".
        if (value == 0 || Math.Abs(value) >= 100)
            return Math.Round(value).ToString("#,0", Invariant);
        // The floor of the logarithm is the place of the first digit: 5.678 gives 0 and so 2
        // decimals, 5.68; 0.04567 gives −2 and so 4 decimals, 0.0457.
        int decimals = 2 - (int)Math.Floor(Math.Log10(Math.Abs(value)));
        // The # places drop zeros at the end, so 2.50 is shown as "2.5", and 99.96, rounded to one
        // decimal, as "100".
        return Math.Round(value, decimals).ToString("#,0.##########", Invariant);
    }

    /// <summary>The first name whole, and each later one by its end where they share a long start.</summary>
    public static string Names(string[] figures) => string.Join(", ", figures.Select((figure, index) =>
    {
        if (index == 0)
            return $"`{figure}`";
        // Counts the characters that this name has in common with the first name of the row, not
        // with the one before it.
        int shared = 0;
        while (shared < figure.Length && shared < figures[0].Length && figure[shared] == figures[0][shared])
            shared++;
        // Steps back to the last underscore within the shared start, so that the cut never splits
        // a word: p50 and p99 share their p, yet the end shown is "_p99_ms". Max keeps the index
        // valid when nothing is shared, and the result is then −1, unless the name itself begins
        // with an underscore.
        int cut = figure.LastIndexOf('_', Math.Max(0, shared - 1));
        // The length that counts is the start up to and including the underscore. After
        // idle_cpu_percent_home, idle_cpu_percent_shop has 17 such characters and becomes "_shop";
        // after resident_mb, resident_mb_drawing_cpu has only the 9 of "resident_" and stays
        // whole.
        return cut + 1 >= SharedStart ? $"`{figure[cut..]}`" : $"`{figure}`";
    }));

    /// <summary>
    /// Success gives an empty text, so the last column, which has no heading, stands out only for
    /// runs that went wrong.
    /// </summary>
    private static string Outcome(GroupRun run) => run.ExitCode switch
    {
        0 => "",
        null => "stopped at the time limit",
        var code => $"ended with exit code {code}",
    };

    /// <summary>
    /// Hours are not split off, so 1 h 5 min 7 s reads "65 min 7 s". From a minute up, parts of a
    /// second are cut off; below that they are rounded, so 59.7 s reads "60 s".
    /// </summary>
    private static string Duration(TimeSpan span) => span.TotalMinutes >= 1
        ? $"{(int)span.TotalMinutes} min {span.Seconds} s"
        : $"{span.TotalSeconds:0} s";

    /// <summary>
    /// Appends a plain line feed rather than the platform's line ending, so that the page's own
    /// lines end alike on each system.
    /// </summary>
    private static void Line(StringBuilder page, string text = "") => page.Append(text).Append('\n');

    /// <summary>
    /// An empty cell becomes a single space, so "" and "a" give "| | a |" and the columns stay in
    /// step. The text is not escaped, so a vertical bar in a cell would start another column.
    /// </summary>
    private static void Cells(StringBuilder page, params string[] cells) =>
        Line(page, "|" + string.Concat(cells.Select(cell => cell.Length == 0 ? " |" : $" {cell} |")));
}
