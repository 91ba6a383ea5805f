/*
 * Fetches the recording, then either writes the partials restored from it or prints Markdown
 * tables of how far the piano lies from it. For the tables, the built pack, an optional second
 * pack and a fresh synthesis are compared with each recorded key through LogMel, and the rows are
 * complete before the first is printed. Restoring passes the fitted partials and the measured
 * cancellation to Restoration and saves what it changed.
 */
using System.CommandLine;
using System.Globalization;
using Keyfall.Engine;

namespace Keyfall.Content;

/// <summary>Measures the shipped piano against the recording that its figures come from, as docs/piano-figures.md shows it.</summary>
internal static class FiguresCommand
{
    /// <summary>
    /// Decoded pack samples are taken to have this rate, and the synthesis is asked for it too, so
    /// that LogMel resamples both alike.
    /// </summary>
    private const int PackRate = 48000;

    // The repository's content/tones, from artifacts/bin/Keyfall.Content/release.
    private static string Tones => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../content/tones"));

    public static Command Create()
    {
        var before = new Option<FileInfo>("--before") { Description = "Another sample pack to measure beside the built one." };
        var restore = new Option<bool>("--restore")
        {
            Description = "Measure which partials the recording's mono mix cancelled, and write content/tones/piano/restored.csv.",
        };
        var command = new Command("figures", "Fetches the recording with npm and measures the piano against it.")
        {
            before, restore,
        };
        command.SetAction(parsed => BuiltResources.Report(() =>
        {
            // Must come first, as both branches read the recorded keys from the fetched files.
            Recording.Fetch();
            // Restoring prints no tables, so --before has no effect beside it.
            if (parsed.GetValue(restore))
                WriteRestored();
            else
                PrintTables(parsed.GetValue(before));
        }));
        return command;
    }

    private static void WriteRestored()
    {
        string folder = Path.Combine(Tones, "piano");
        var partials = ToneTable.Read<Piano.Partial>(folder, "partials.csv");
        var byKey = partials.ToLookup(row => row.Key);
        // Restore asks for the cancellation key by key, and just for keys with a neighbour on both
        // sides; the lowest and highest are not measured. Each partial is looked for at its own
        // fitted frequency.
        var restored = Restoration.Restore(partials, key => Cancellation.Measure(key, byKey[key].Select(row => (row.N, row.Hz))));
        Restoration.Write(Path.Combine(folder, Piano.RestoredFile), restored);
        foreach (var row in restored)
            Console.WriteLine(Invariant($"{Recording.Name(row.Key)} partial {row.N}: {row.Source}"));
    }

    private static void PrintTables(FileInfo? before)
    {
        var built = Decode(BuiltResources.SamplePack());
        var old = before is null ? null : Decode(File.ReadAllBytes(before.FullName));
        var piano = new Piano(Path.Combine(Tones, "piano"), PackRate);

        // Keys are measured in parallel, but AsOrdered keeps the rows in key order for the tables.
        var rows = Recording.Keys.AsParallel().AsOrdered().Select(key =>
        {
            var (left, right, rate) = Recording.Key(key);
            float[] recorded = [.. left.Zip(right, (l, r) => (l + r) / 2)];
            double ToRecording(float[] tone) => LogMel.Distance(tone, PackRate, recorded, rate);
            // Takes the mean of the two channels' powers. A partial at 0.5 in one channel and -0.5
            // in the other is 0 in the mix above but keeps its full power here.
            double ToChannels(float[] tone) => LogMel.Distance(tone, PackRate, [left, right], rate);
            // A recorded key that the pack lacks throws here and stops the whole report.
            float[] shipped = built[key];
            // LogMel sets its floor from the second sound, so the order of arguments matters: the
            // synthesis is the reference for the shipped sample, and the recording for the rest.
            return new Row(
                key,
                LogMel.Distance(shipped, PackRate, piano.Play(key).Samples, PackRate),
                ToRecording(piano.Play(key, asFitted: true).Samples),
                old is null ? null : ToRecording(old[key]),
                ToRecording(shipped),
                old is null ? null : ToChannels(old[key]),
                ToChannels(shipped));
        }).ToList();

        Console.WriteLine("| key | shipped against its synthesis |");
        Console.WriteLine("|---|--:|");
        foreach (var row in rows)
            Console.WriteLine(Invariant($"| {Recording.Name(row.Key)} ({row.Key}) | {row.Encoding:0.00} |"));
        Console.WriteLine(Invariant($"| **mean** | {rows.Average(row => row.Encoding):0.00} |"));

        Console.WriteLine();
        Console.WriteLine("| key | the figures as fitted | before | now | now, over the figures |");
        Console.WriteLine("|---|--:|--:|--:|--:|");
        foreach (var row in rows)
        {
            // The last column carries its sign: 3.20 now against 3.50 as fitted prints -0.30,
            // which means the shipped sample is nearer to the recording than the fitted figures
            // are.
            Console.WriteLine(Invariant(
                $"| {Recording.Name(row.Key)} ({row.Key}) | {row.Fitted:0.00} | {row.Before:0.00} | {row.Now:0.00} | {row.Now - row.Fitted:+0.00;-0.00} |"));
        }

        // Without a second pack every Before is null; the average of nulls is null and prints as
        // an empty cell.
        Console.WriteLine(Invariant(
            $"| **mean** | {rows.Average(row => row.Fitted):0.00} | {rows.Average(row => row.Before):0.00} | {rows.Average(row => row.Now):0.00} | {rows.Average(row => row.Now - row.Fitted):+0.00;-0.00} |"));
        PrintAgainstChannels(rows);
    }

    private static void PrintAgainstChannels(List<Row> rows)
    {
        Console.WriteLine();
        Console.WriteLine("| key | before | now |");
        Console.WriteLine("|---|--:|--:|");
        foreach (var row in rows)
            Console.WriteLine(Invariant($"| {Recording.Name(row.Key)} ({row.Key}) | {row.BeforeToChannels:0.00} | {row.NowToChannels:0.00} |"));
        Console.WriteLine(Invariant(
            $"| **mean** | {rows.Average(row => row.BeforeToChannels):0.00} | {rows.Average(row => row.NowToChannels):0.00} |"));
    }

    /// <summary>
    /// Keeps the samples whose id is under 1000 and uses that id as the key number. Dividing by
    /// 32767 brings 16-bit values to about -1 to 1; a duplicate id would throw.
    /// </summary>
    private static Dictionary<int, float[]> Decode(byte[] pack) => SamplePackFile.Read(pack)
        .Where(sample => sample.Id < 1000)
        .ToDictionary(sample => sample.Id, sample => Array.ConvertAll(Waveform.FromOgg(sample.Ogg).Values.ToArray(), value => value / 32767f));

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given, so 0.5 is
    /// printed with a point on every machine.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Distances in dB for one key, where lower is nearer. The two nullable ones are null when no
    /// second pack was given.
    /// </summary>
    private sealed record Row(
        int Key, double Encoding, double Fitted, double? Before, double Now, double? BeforeToChannels, double NowToChannels);
}
