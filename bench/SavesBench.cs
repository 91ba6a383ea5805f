using System.Diagnostics;
using System.Globalization;

namespace Keyfall.Bench;

/// <summary>
/// Kills a process at random moments while it keeps changing and saving the profile, and reads the profile back.
/// Then kills the real program at random moments of a run, a result and a daily claim, and a signed-in game in the
/// moments after a choice between two profiles and after a restore.
/// </summary>
internal sealed partial class SavesBench : IBenchGroup
{
    private static readonly int Lanes = Quick.Pick(4, 2);
    private static readonly int KillsPerLane = Quick.Pick(50, 3);
    private const int LongestLifeMicroseconds = 40_000;

    public string Name => "saves";

    public IEnumerable<(string Name, double Value)> Measure(string[] args)
    {
        if (args is ["child", var folder])
            KeepSaving(folder);
        if (args is ["program", var programFolder, var day])
            PlayDays(programFolder, int.Parse(day, CultureInfo.InvariantCulture));
        if (args is ["signed-in", var when, var signedInFolder, var server, var name])
            PlaySignedIn(when, signedInFolder, server, name);

        var kills = Enumerable.Range(0, Lanes).AsParallel().SelectMany(_ => KillRepeatedly()).ToList();
        var programKills = Enumerable.Range(0, Lanes).AsParallel().SelectMany(_ => KillProgramRepeatedly()).ToList();
        var cloudKills = Enumerable.Range(0, Lanes).AsParallel().SelectMany(_ => KillSignedInRepeatedly()).ToList();
        yield return ("kills", kills.Count);
        yield return ("kills_inside_a_write", kills.Count(kill => kill.InsideWrite));
        yield return ("saves", kills.Sum(kill => kill.Saves));
        yield return ("program_kills", programKills.Count);
        foreach (var phase in Phases)
            yield return ($"program_kills_in_a_{phase}", programKills.Count(kill => kill.Phase == phase));
        yield return ("program_kills_inside_a_claim", programKills.Count(kill => kill.InsideClaim));
        yield return ("program_lives_stuck", programKills.Count(kill => kill.Stuck));
        foreach (string moment in LongestCloudWait.Keys)
        {
            yield return ($"signed_in_kills_after_{moment}", cloudKills.Count(kill => kill.Moment == moment && kill.Reached));
            yield return ($"signed_in_asked_again_after_{moment}", cloudKills.Count(kill => kill.Moment == moment && kill.Asked));
        }
        yield return ("profiles_lost",
            kills.Count(kill => kill.Lost) + programKills.Count(kill => kill.Lost) + cloudKills.Count(kill => kill.Lost));
        yield return ("rewards_paid_twice", programKills.Count(kill => kill.PaidTwice));
        yield return ("rewards_taken_away", programKills.Count(kill => kill.TakenAway));
    }

    /// <summary>Each save adds a diamond, and the new balance is reported before the save begins.</summary>
    private static void KeepSaving(string folder)
    {
        using var game = OpenProfile(folder);
        var profile = ProfileHelper.Instance;
        while (true)
        {
            int next = profile.CurrentDiamond + 1;
            Console.WriteLine(next.ToString(CultureInfo.InvariantCulture));
            HighScoreManager.Instance.UpdateHighScore("song " + (next % 100), next, ScoreType.Score);
            profile.CurrentDiamond = next;
        }
    }

    private static TestGame OpenProfile(string folder)
    {
        var game = TestGame.Bare(new GameOptions { DataFolder = folder });
        ProfileHelper.Instance.LoadLocalUserData();
        HighScoreManager.Instance.Initialize();
        return game;
    }

    // One folder for all, so that every process begins with whatever the last kill left behind.
    private static List<Kill> KillRepeatedly()
    {
        using var folder = new TempFolder();
        return [.. Enumerable.Range(0, KillsPerLane).Select(_ => KillOnce(folder.Path))];
    }

    private static Kill KillOnce(string folder)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Keyfall.Bench"), ["saves", "child", folder])
        {
            RedirectStandardOutput = true,
        };
        using var child = Process.Start(start)!;

        // The second report means that one save is complete, so there is a profile to lose.
        int first = int.Parse(child.StandardOutput.ReadLine()!, CultureInfo.InvariantCulture);
        string second = child.StandardOutput.ReadLine()!;
        Thread.Sleep(TimeSpan.FromMicroseconds(Random.Shared.Next(LongestLifeMicroseconds)));
        child.Kill();
        child.WaitForExit();

        string[] reports = [second, .. child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries)];
        int last = int.Parse(reports[^1], CultureInfo.InvariantCulture);
        bool insideWrite = File.Exists(Path.Combine(folder, ProfileHelper.USER_DATA_FILE + ".tmp"));

        using var game = OpenProfile(folder);
        int found = ProfileHelper.Instance.CurrentDiamond;
        bool whole = HighScoreManager.Instance.GetHighScore("song " + (found % 100), ScoreType.Score) == found;
        return new Kill(last - first, insideWrite, Lost: !whole || (found != last && found != last - 1));
    }

    private readonly record struct Kill(int Saves, bool InsideWrite, bool Lost);
}
