/*
 * Plays a range of seeds, three at a time, and sums their reports into one set of figures. Play
 * derives a monkey's profile, server, lag, settings and served configuration from the seed alone,
 * so naming a seed again repeats its setup. Measure then counts every fault, while Play prints
 * those of the same text once a seed.
 */
using System.Globalization;

namespace Keyfall.Bench;

/// <summary>
/// Monkeys on every kind of profile. Arguments: the first seed and the number of seeds. Faults go to standard error.
/// </summary>
internal sealed class MonkeyBench : IBenchGroup
{
    private static readonly int Seeds = Quick.Pick(50, 1);
    private static readonly double MinutesEach = Quick.Pick(20, 0.5);
    private const int SideBySide = 3;

    public string Name => "monkey";

    public IEnumerable<(string Name, double Value)> Measure(string[] args)
    {
        int[] numbers = [.. args.Select(text => int.Parse(text, CultureInfo.InvariantCulture))];
        // Arguments 5 and 10 give seeds 5 to 14, and 5 alone gives the default count from 5. The
        // count is read only when there are exactly two numbers.
        var seeds = Enumerable.Range(numbers is [int first, ..] ? first : 1, numbers is [_, int count] ? count : Seeds);
        var reports = seeds.AsParallel().WithDegreeOfParallelism(SideBySide).Select(Play).ToList();

        var faults = reports.SelectMany(report => report.Faults).ToList();
        // A screen is missed only if no seed reached it.
        var missed = ReachableScreens.All.Except(reports.SelectMany(report => report.Screens)).ToList();
        missed.ForEach(screen => Console.Error.WriteLine("Never reached: " + screen));
        return
        [
            ("monkey_minutes", reports.Sum(report => report.Seconds) / 60),
            ("monkey_exceptions", faults.Count(fault => fault.Kind == FaultKind.Exception)),
            ("monkey_ways_home", reports.Sum(report => report.WaysHome)),
            ("monkey_stuck", faults.Count(fault => fault.Kind == FaultKind.Stuck)),
            ("monkey_negative_balances", faults.Count(fault => fault.Kind == FaultKind.NegativeBalance)),
            ("monkey_screens", ReachableScreens.All.Count()),
            ("monkey_screens_missed", missed.Count),
        ];
    }

    private static MonkeyReport Play(int seed)
    {
        var profiles = Enum.GetValues<MonkeyProfile>();
        // Seed 45 plays with no server and no lag, keeps the default settings, and is served a
        // configuration, as 45 divides by 9, 3 and 5 but not by 7.
        var monkey = new Monkey(new MonkeyOptions(seed, profiles[seed % profiles.Length])
        {
            HasServer = seed % 9 != 0,
            MayLag = seed % 3 != 0,
            Settings = seed % 7 == 0 ? settings => settings.Theme = 2 : null,
            ServedConfig = seed % 5 == 0 ? """{ "updatePrompt": "optional", "ENABLE_PROTOBUG_MODE": false }""" : null,
        });
        using (monkey)
            monkey.Play(MinutesEach);
        // The monkey is disposed by now, so its report must outlive it.
        foreach (var fault in monkey.Report.Faults.DistinctBy(fault => fault.What))
            Console.Error.WriteLine(fault);
        return monkey.Report;
    }
}
