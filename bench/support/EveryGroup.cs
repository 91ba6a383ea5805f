namespace Keyfall.Bench;

/// <summary>
/// "all [--out FILE] [GROUP...]": every group, or those named, one after another in processes of their own, then the page
/// of their figures, docs/figures.md unless another file is named (the quick form's go to artifacts). It ends with 1 if a
/// group failed, and writes the page all the same.
/// </summary>
internal static class EveryGroup
{
    public static int Run(IEnumerable<string> known, string[] args)
    {
        int at = Array.IndexOf(args, "--out");
        string page = at >= 0 && at + 1 < args.Length ? args[at + 1]
            : Quick.IsOn ? Repository.PathOf("artifacts", "figures-quick.md") : Repository.PathOf("docs", "figures.md");
        var named = args.Where((_, index) => at < 0 || (index != at && index != at + 1)).ToList();
        var unknown = named.Except(known).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine("No such group: " + string.Join(", ", unknown));
            return 2;
        }

        // The catalogue's order, then any group that it doesn't know yet.
        var groups = Catalogue.Groups.Intersect(known).Concat(known.Order().Except(Catalogue.Groups))
            .Where(group => named.Count == 0 || named.Contains(group))
            .ToList();
        var runs = new List<GroupRun>();
        foreach (string group in groups)
        {
            Console.WriteLine($"# {group}");
            var run = GroupRun.Of(typeof(EveryGroup).Assembly.Location, group, Quick.IsOn, Timeout.InfiniteTimeSpan, echo: true);
            Console.WriteLine($"# {group} took {run.Took.TotalSeconds:0} s{(run.Ended ? "" : $", and failed with {run.ExitCode}")}");
            runs.Add(run);
        }

        File.WriteAllText(page, FiguresPage.Write(runs, File.ReadAllText(FiguresPage.NotesPath), Quick.IsOn));
        Console.WriteLine($"# Written: {page}");
        return runs.TrueForAll(run => run.Ended) ? 0 : 1;
    }
}
