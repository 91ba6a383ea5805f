using System.Diagnostics;
using System.Text.Json;
using Keyfall.Platform.Cloud;
using Keyfall.Server;
using Keyfall.Server.Cloud;
using Keyfall.Server.Storage;
using Microsoft.Extensions.DependencyInjection;

namespace Keyfall.Bench;

// A signed-in computer, killed in the moments after the player chose the cloud's copy, and after its profile file came
// back from an older generation while the cloud held a later copy of its own.
internal sealed partial class SavesBench
{
    private static readonly int CloudKillsPerMoment = Quick.Pick(12, 1);
    private const string Password = "open sesame";

    /// <summary>How long after the report a kill may come, in microseconds.</summary>
    private static readonly Dictionary<string, int> LongestCloudWait = new()
    {
        ["chose"] = 300_000,
        ["restored"] = 1_500_000,
    };

    /// <summary>
    /// "choice": signs in, reports "chose DIAMONDS" once the cloud's copy is chosen, and goes on. "restore": reports
    /// "restored" at the first screen, then earns 70 diamonds and reports "pushed DIAMONDS" once the cloud has them.
    /// </summary>
    private static void PlaySignedIn(string moment, string folder, string server, string name)
    {
        var game = TestGame.Start(new GameOptions { DataFolder = folder, Server = server, Returning = true });
        var profile = game.Use(() => ProfileHelper.Instance);
        if (moment == "choice")
        {
            game.DismissPopups();
            game.Tap("Profile");
            game.WaitFor(Scenes.UserInfoPopup);
            game.Tap("social_sign_in");
            game.Type("SignInDialog/Name", name);
            game.Type("SignInDialog/Password", Password);
            game.Tap("SignInDialog/Confirm");
            game.WaitFor(Scenes.ProfileConflict, 60);
            game.Tap("Cloud/conflict_keep");
            Report($"chose {profile.CurrentDiamond}");
        }
        else
        {
            Report("restored");
            if (!profile.IsFacebookLinked)
                Environment.Exit(1);
            game.StepLength = 0.1;
            game.Wait(5);
            if (game.TopScene == Scenes.ProfileConflict.GetName())
            {
                Report("asked");
                Environment.Exit(1);
            }
            game.DismissPopups();
            profile.CurrentDiamond += 70;
            game.WaitUntil(() => profile.isCloudDataSaved, 200);
            Report($"pushed {profile.CurrentDiamond}");
        }
        while (true)
            game.Step();
    }

    private static List<CloudKill> KillSignedInRepeatedly()
    {
        using var serverFolder = new TempFolder();
        // Every account of the bench comes from this one machine, which the server would otherwise take for a flood.
        using var server = LocalServer.Start(new ServerOptions
        {
            DataFolder = serverFolder.Path,
            Limits = new() { AccountsPerHourPerAddress = int.MaxValue },
        });
        using var kept = new TempFolder();
        var kills = new List<CloudKill>();
        string keptAccount = "";
        for (int life = 0; life < CloudKillsPerMoment; life++)
        {
            using var computer = new TempFolder();
            File.WriteAllText(Path.Combine(computer.Path, Preferences.FileName), """{ "ONBOARDING": "1" }""");
            string name = $"Chooser {life}";
            int cloud = 1000 + life;
            string account = PushFromElsewhere(server, name, cloud);
            var choice = KillSignedInOnce("choice", computer.Path, server, name);
            var (found, asked) = ReadBackSignedIn(computer.Path, server, account);
            int stored = StoredDiamonds(server, account);
            bool chose = choice.Said.Count > 0;
            kills.Add(new CloudKill("chose", chose, Lost: chose && (found != cloud || stored != cloud) && !asked, asked));
            if (life == 0)
            {
                keptAccount = account;
                CopyFolder(computer.Path, kept.Path);
            }
        }

        // One signed-in computer whose profile file goes back a generation at each start, as a kill in the middle of a
        // save leaves it, while the cloud keeps what the computer pushed last.
        string keptProfile = Path.Combine(kept.Path, ProfileHelper.USER_DATA_FILE);
        File.Copy(keptProfile, SafeFile.PreviousOf(keptProfile), overwrite: true);
        for (int life = 0; life < CloudKillsPerMoment; life++)
        {
            int pushed = StoredDiamonds(server, keptAccount);
            CutShort(keptProfile);
            var restore = KillSignedInOnce("restore", kept.Path, server, "Chooser 0");
            if (restore.Said.LastOrDefault(line => line.StartsWith("pushed ", StringComparison.Ordinal)) is { } line)
                pushed = Number(line.Split(' ')[1]);
            var (found, asked) = ReadBackSignedIn(kept.Path, server, keptAccount);
            kills.Add(new CloudKill("restored", restore.Said.Count > 0, Lost: found < pushed && !asked, asked));
        }
        return kills;
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }

    private static (List<string> Said, bool Reached) KillSignedInOnce(string moment, string folder, KeyfallServer server, string name)
    {
        string report = moment == "choice" ? "chose" : "restored";
        var start = new ProcessStartInfo(
            Path.Combine(AppContext.BaseDirectory, "Keyfall.Bench"), ["saves", "signed-in", moment, folder, server.Url, name])
        {
            RedirectStandardOutput = true,
        };
        using var child = Process.Start(start)!;
        var said = new List<string>();
        var reading = Task.Run(() =>
        {
            for (string? line; (line = child.StandardOutput.ReadLine()) is not null;)
            {
                lock (said)
                    said.Add(line);
                if (line.StartsWith(report, StringComparison.Ordinal))
                    return;
            }
        });
        bool reached = reading.Wait(LongestLife);
        if (reached)
            Thread.Sleep(TimeSpan.FromMicroseconds(Random.Shared.Next(LongestCloudWait[report])));
        child.Kill();
        child.WaitForExit();
        reading.Wait();
        lock (said)
            said.AddRange(child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        return (said, reached);
    }

    /// <summary>
    /// The diamonds once the start has looked at the cloud, and whether the player is asked. In a copy, whose pushes are
    /// then taken back from the server, so that looking leaves nothing behind for the next life.
    /// </summary>
    private static (int Diamonds, bool Asked) ReadBackSignedIn(string folder, KeyfallServer server, string account)
    {
        string? stored = server.Services.GetRequiredService<Profiles>().Find(account)?.ToJsonString();
        try
        {
            return ReadBackSignedIn(folder, server);
        }
        finally
        {
            if (stored is not null)
            {
                server.Services.GetRequiredService<Database>()
                    .Execute("INSERT OR REPLACE INTO profiles (user_id, json) VALUES ($1, $2)", account, stored);
            }
        }
    }

    private static (int Diamonds, bool Asked) ReadBackSignedIn(string folder, KeyfallServer server)
    {
        using var copy = new TempFolder();
        CopyFolder(folder, copy.Path);
        using var game = TestGame.Start(new GameOptions { DataFolder = copy.Path, Server = server.Url, Returning = true });
        game.StepLength = 0.1;
        try
        {
            game.WaitUntil(() => game.Logged("The cloud's copy as the game starts") || !ProfileHelper.Instance.IsFacebookLinked, 30);
        }
        catch (TimeoutException)
        {
        }
        game.Wait(3);
        return (game.Use(() => ProfileHelper.Instance.CurrentDiamond),
            game.Use(() => SSSceneManager.Instance.TopScene) == Scenes.ProfileConflict.GetName());
    }

    /// <summary>Another computer of the same player saves a profile with other progress.</summary>
    /// <returns>The account's id.</returns>
    private static string PushFromElsewhere(KeyfallServer server, string name, int diamonds)
    {
        using var elsewhere = new TempFolder();
        var options = server.Services.GetRequiredService<ServerOptions>();
        using var graph = new GraphClient(elsewhere.Path, TimeProvider.System);
        graph.Initialize(server.Url + "/graph/");
        var token = graph.RequestTokenAsync(name, Password, []).Result;
        using var cloud = new CloudClient(elsewhere.Path, TimeProvider.System);
        cloud.Initialize(server.Url + "/parse/", options.ApplicationId, options.ClientKey);
        cloud.LogInWithSocialAsync(token.UserId, token.TokenString, token.ExpirationTime).Wait();
        var copy = new CloudDataModel
        {
            userId = token.UserId,
            userName = name,
            level = 3,
            diamonds = diamonds,
            life = 20,
            playSongCount = 9,
            lastSyncDevice = "elsewhere",
            dataVersion = 40,
        };
        cloud.CallFunctionAsync("UpdatePlayerData", new Dictionary<string, object?> { ["jsonData"] = FileUtilities.ToJson(copy) })
            .Wait();
        return token.UserId;
    }

    private static int StoredDiamonds(KeyfallServer server, string account) =>
        server.Services.GetRequiredService<Profiles>().Find(account) is { } stored
            ? JsonSerializer.Deserialize<int>(stored["diamonds"]!.ToJsonString())
            : -1;

    private static void CutShort(string path)
    {
        if (!File.Exists(path))
            return;
        byte[] whole = File.ReadAllBytes(path);
        File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
    }

    /// <param name="Reached">The moment was reported before the kill.</param>
    private readonly record struct CloudKill(string Moment, bool Reached, bool Lost, bool Asked);
}
