using System.Diagnostics;
using System.Globalization;

namespace Keyfall.Bench;

/// <summary>
/// One group measured in a process of its own, as its own command would be: what it printed, how long it took and how
/// busy the machine was meanwhile.
/// </summary>
/// <param name="ExitCode">Null when it was stopped at the limit.</param>
/// <param name="Load">The load average over a minute, as the group began, as it ended, and the highest in between.</param>
/// <param name="Errors">The last lines of its standard error.</param>
internal sealed record GroupRun(
    string Group,
    IReadOnlyList<(string Name, double Value)> Figures,
    int? ExitCode,
    DateTime Began,
    TimeSpan Took,
    (double First, double Last, double Highest)? Load,
    string Errors)
{
    private const int ErrorLinesKept = 40;
    private static readonly TimeSpan LoadInterval = TimeSpan.FromSeconds(5);

    public bool Ended => ExitCode == 0;

    /// <param name="program">The bench's own assembly, to be run by dotnet.</param>
    /// <param name="echo">Whether its output goes on to this process's as it comes.</param>
    public static GroupRun Of(string program, string group, bool quick, TimeSpan limit, bool echo = false)
    {
        var start = new ProcessStartInfo("dotnet", [program, group, .. quick ? [Quick.Option] : Array.Empty<string>()])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var figures = new List<(string, double)>();
        var errors = new Queue<string>();
        var loads = new List<double>();
        var began = DateTime.UtcNow;
        var watch = Stopwatch.StartNew();
        NoteLoad(loads);
        using var sampler = new Timer(_ => NoteLoad(loads), null, LoadInterval, LoadInterval);
        using var child = Process.Start(start)!;
        child.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null)
                return;
            if (echo)
                Console.WriteLine(line.Data);
            if (ReadFigure(line.Data) is { } figure)
            {
                lock (figures)
                    figures.Add(figure);
            }
        };
        child.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is null)
                return;
            if (echo)
                Console.Error.WriteLine(line.Data);
            lock (errors)
            {
                errors.Enqueue(line.Data);
                if (errors.Count > ErrorLinesKept)
                    errors.Dequeue();
            }
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        // With every process that it started, such as its displays and windows. The last wait drains its output.
        bool exited = child.WaitForExit(limit);
        if (!exited)
            child.Kill(entireProcessTree: true);
        child.WaitForExit();
        var took = watch.Elapsed;
        sampler.Dispose();
        NoteLoad(loads);

        (double, double, double)? load;
        lock (loads)
            load = loads.Count > 0 ? (loads[0], loads[^1], loads.Max()) : null;
        // Every line has been read once the process has been waited for.
        return new GroupRun(group, [.. figures], exited ? child.ExitCode : null, began, took, load, string.Join('\n', errors));
    }

    /// <summary>A line of the form "name value", as every group prints its figures.</summary>
    public static (string Name, double Value)? ReadFigure(string line) =>
        line.Split(' ') is [var name, var number] && name.Length > 0
            && double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out double value)
            ? (name, value)
            : null;

    public double? ValueOf(string figure) =>
        Figures.Where(printed => printed.Name == figure).Select(printed => (double?)printed.Value).LastOrDefault();

    private static void NoteLoad(List<double> loads)
    {
        if (LoadAverage() is { } load)
        {
            lock (loads)
                loads.Add(load);
        }
    }

    /// <summary>Over the last minute, as uptime shows it; null where the system doesn't say.</summary>
    private static double? LoadAverage()
    {
        try
        {
            string first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            return double.Parse(first, CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or FormatException)
        {
            return null;
        }
    }
}
