/*
 * Checks when a push may replace the stored profile and when the player has to be asked first. The
 * usual course is that A pushes through Progress, B takes that copy and pushes further progress,
 * and a small change on A then makes it push and meet the question. Stored reads what the server
 * holds and Figures what the question shows, so each side can be checked by its level and
 * diamonds. Other cases change just one condition: only lives differ, a version number is met
 * again, a folder is copied, or an answer comes late or not at all.
 */
using System.Globalization;
using Keyfall.Platform.Cloud;

namespace Keyfall.Tests.Cloud;

/// <summary>One account played on two computers, each with its own data folder, against one server.</summary>
public sealed partial class TwoComputerTests : IDisposable
{
    private readonly CloudWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(false, "Cloud", 565, 3)]
    [InlineData(false, "Local", 65, 2)]
    [InlineData(true, "Cloud", 565, 3)]
    public void A_computer_asks_before_it_replaces_newer_progress_from_another(
        bool startedAgain, string side, int diamonds, int level)
    {
        using var computerA = new TempFolder();
        // Not in a using declaration, because this game may be closed and replaced below. The
        // variable later then owns whichever game is current.
        var a = world.NewDevice(computerA.Path);
        a.SignIn("Ada");
        Progress(a, level: 2, diamonds: 65);
        if (startedAgain)
            a.Dispose();
        using var b = world.NewDevice();
        b.BeginSignIn("Ada");
        b.WaitFor(Scenes.ProfileConflict);
        b.Tap("Cloud/conflict_keep");
        b.DismissPopups();
        Progress(b, level: 3, diamonds: 565);
        b.Profile().PlaySongCount = 4;

        // Closed and started again on the same folder, or simply carried on. B has pushed by now,
        // so both ways A holds an outdated copy.
        using var later = a = startedAgain
            ? TestGame.Start(new GameOptions { Server = world.Server.Url, DataFolder = computerA.Path, Returning = true })
            : a;
        if (startedAgain)
        {
            // The question comes as the game starts, behind the day's greetings.
            for (int greetings = 0; a.TopScene != Scenes.ProfileConflict.GetName() && greetings < 5; greetings++)
            {
                a.Press(Key.Escape);
                a.Wait(2);
            }
            Assert.Equal(Scenes.ProfileConflict.GetName(), a.TopScene);
        }
        else
        {
            // Losing a life is enough to make the profile due for a push, and leaves A's own level
            // 2 and 65 diamonds as they were.
            a.Profile().CurrentLife -= 1;
            a.StepLength = 0.1;
            a.WaitFor(Scenes.ProfileConflict, 200);
        }
        a.StepLength = 0.1;
        // The question stays open for 130 s, and in that time no push may slip past it and replace
        // B's 565.
        a.Wait(130);

        Assert.Equal((565L, 3L), Stored(a));
        Assert.True(a.Shows("conflict_elsewhere"));
        // The first two figures are level and diamonds, so A's side reads 2 and 65.
        Assert.Equal(["2", "65"], Figures(a, "Local")[..2]);
        Assert.Equal(["3", "565"], Figures(a, "Cloud")[..2]);
        a.Tap(side + "/conflict_keep");
        a.WaitUntil(() => Stored(a) == (diamonds, level) && ProfileHelper.Instance.isCloudDataSaved, 200);
        Assert.Equal((diamonds, level), (a.Profile().CurrentDiamond, a.Profile().Level));

        // The choice is made once: the next pushes of both go ahead, each over a copy that the other has seen.
        a.Profile().CurrentDiamond = diamonds + 1;
        a.WaitUntil(() => Stored(a) == (diamonds + 1, level), 200);
        Assert.Equal(Scenes.HomeUI.GetName(), a.TopScene);
    }

    [Fact]
    public void A_copy_from_another_computer_that_differs_only_in_lives_is_replaced_without_a_question()
    {
        using var a = world.NewDevice();
        a.SignIn("Ada");
        Progress(a, level: 2, diamonds: 65);
        using var b = world.NewDevice();
        b.BeginSignIn("Ada");
        b.WaitFor(Scenes.ProfileConflict);
        b.Tap("Cloud/conflict_keep");
        b.DismissPopups();
        // Changes only the lives, so B's save is a new copy with the level and diamonds that A
        // already knows.
        b.Profile().CurrentLife = 27;
        b.StepLength = 0.1;
        b.WaitUntil(() => world.StoredProfile(b)?.Number("life") == 27 && ProfileHelper.Instance.isCloudDataSaved, 200);

        a.Profile().CurrentLife = 12;
        a.StepLength = 0.1;
        // A's 12 lives replace B's 27: such a difference is not worth a question.
        a.WaitUntil(() => world.StoredProfile(a)?.Number("life") == 12, 200);

        Assert.Equal(Scenes.HomeUI.GetName(), a.TopScene);
        Assert.Equal((65L, 2L), Stored(a));
    }

    [Fact]
    public void A_copy_that_only_shares_the_version_of_one_turned_down_is_still_asked_about()
    {
        using var a = world.NewDevice();
        a.SignIn("Ada");
        Progress(a, level: 2, diamonds: 65);
        using var b = world.NewDevice();
        TakeTheCloudCopy(b);
        // Moves B's version well ahead, so that the number A turns down is one that B can be
        // brought back to later.
        b.Profile().rawUserData!.dataVersion += 30;
        Progress(b, level: 3, diamonds: 565);
        // The version of the copy that A is about to refuse.
        long? turnedDown = world.StoredProfile(b)?.Number("dataVersion");

        a.Profile().CurrentLife -= 1;
        Choose(a, "Local");
        a.WaitUntil(() => Stored(a) == (65, 2) && ProfileHelper.Instance.isCloudDataSaved, 200);

        // Taking A's copy takes its version too, and as many saves bring B back to the number that A turned down.
        b.Profile().CurrentLife -= 1;
        Choose(b, "Cloud");
        b.WaitUntil(() => ProfileHelper.Instance.isCloudDataSaved, 200);
        // The next save adds one. If 40 was turned down, B is set to 39 and its save with 5000
        // diamonds carries 40 again, which the assertion below confirms.
        b.Profile().rawUserData!.dataVersion = (int)turnedDown! - 1;
        b.Profile().CurrentDiamond = 5000;
        b.WaitUntil(() => Stored(b) == (5000, 2) && ProfileHelper.Instance.isCloudDataSaved, 200);
        Assert.Equal(turnedDown, world.StoredProfile(b)?.Number("dataVersion"));

        a.Profile().CurrentDiamond = 70;
        // Had A remembered only the version it refused, it would take this copy for the old one
        // and overwrite 5000 diamonds.
        a.WaitFor(Scenes.ProfileConflict, 200);
        Assert.Equal((5000L, 2L), Stored(a));
    }

    [Fact]
    public void A_copied_data_folder_asks_before_it_replaces_what_the_copy_saved()
    {
        using var computerA = new TempFolder();
        using var computerC = new TempFolder();
        using (var first = world.NewDevice(computerA.Path))
        {
            first.SignIn("Ada");
            Progress(first, level: 2, diamonds: 65);
        }
        // The copied folder brings A's records of known copies along, so the two games cannot be
        // told apart by what they have stored.
        foreach (string file in Directory.GetFiles(computerA.Path, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(computerC.Path, Path.GetRelativePath(computerA.Path, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        using (var c = StartAgain(computerC.Path))
        {
            // At this point the server holds just what the folder knows, so there is nothing to
            // ask.
            Assert.NotEqual(Scenes.ProfileConflict.GetName(), c.TopScene);
            Progress(c, level: 3, diamonds: 565);
        }

        using var a = StartAgain(computerA.Path);
        for (int greetings = 0; a.TopScene != Scenes.ProfileConflict.GetName() && greetings < 5; greetings++)
        {
            a.Press(Key.Escape);
            a.Wait(2);
        }
        Assert.Equal(Scenes.ProfileConflict.GetName(), a.TopScene);
        // A change made while the question is open must wait for the answer and not be pushed.
        a.Profile().CurrentDiamond = 70;
        a.StepLength = 0.1;
        a.Wait(130);
        Assert.Equal((565L, 3L), Stored(a));
    }

    /// <summary>The sign-in's comparison leaves these out; a push must not.</summary>
    [Theory]
    [InlineData("experience", "conflict_exp")]
    [InlineData("best score", "conflict_best")]
    public void A_copy_that_differs_in_what_the_figures_leave_out_is_asked_about(string difference, string line)
    {
        using var a = world.NewDevice();
        a.SignIn("Ada");
        Progress(a, level: 2, diamonds: 65);
        using var b = world.NewDevice();
        TakeTheCloudCopy(b);
        if (difference == "experience")
        {
            // Written straight to the raw data, which does not mark the profile as changed, so
            // that is done by hand.
            b.Profile().rawUserData!.totalExp += 40;
            b.Profile().MarkUserDataChanged();
        }
        else
        {
            b.Use(() => HighScoreManager.Instance).UpdateHighScore(PlayerSteps.Song, 900, ScoreType.Score);
        }
        // Taken after the change: the figure that the question should show for B, and the piece of
        // JSON by which its save is recognised on the server.
        var theirs = Line(b);
        b.StepLength = 0.1;
        b.WaitUntil(() => world.StoredProfile(b)?.ToJsonString() is { } stored && stored.Contains(theirs.Json)
            && ProfileHelper.Instance.isCloudDataSaved, 200);

        a.Profile().CurrentLife = 12;
        a.StepLength = 0.1;
        a.WaitFor(Scenes.ProfileConflict, 200);

        Assert.True(a.Shows(line));
        // Index 5 is the sixth line, which shows experience or best score, whichever is being
        // compared.
        Assert.Equal(Line(a).Figure, Figures(a, "Local")[5]);
        Assert.Equal(theirs.Figure, Figures(a, "Cloud")[5]);
        a.Tap("Cloud/conflict_keep");
        // The choice has to bring over this value too, not only the level and diamonds.
        Assert.Equal(theirs.Figure, Line(a).Figure);

        (string Figure, string Json) Line(TestGame game) => game.Use(() => ProfileHelper.Instance.rawUserData!) is var mine
            && difference == "experience"
            ? (mine.totalExp.ToString(CultureInfo.InvariantCulture), $"\"exp\":{mine.totalExp}")
            : (mine.listHighscore.Sum(record => record.highestScore).ToString(CultureInfo.InvariantCulture), "\"highestScore\":900");
    }

    [Fact]
    public void The_answer_to_a_push_is_not_acted_on_once_the_player_has_signed_out()
    {
        using var a = world.NewDevice();
        a.SignIn("Ada");
        Progress(a, level: 2, diamonds: 65);
        using var b = world.NewDevice();
        TakeTheCloudCopy(b);
        Progress(b, level: 3, diamonds: 565);

        var held = new TaskCompletionSource();
        // Holds A's look at the stored copy, so that the sign-out comes before its answer.
        world.Spoil("GetPlayerDataV1", async (context, next) =>
        {
            await held.Task;
            await next(context);
        });
        int asked = world.Requests("GetPlayerDataV1");
        a.Profile().CurrentLife -= 1;
        a.StepLength = 0.1;
        // The request must have reached the server before the sign-out, or there would be no late
        // answer to ignore.
        a.WaitUntil(() => world.Requests("GetPlayerDataV1") > asked, 200);
        a.Profile().LogoutFacebook();
        held.SetResult();
        world.Mend();
        // Time for the released answer to arrive and be dealt with. It reports B's newer progress,
        // which would otherwise bring up the question.
        a.Wait(10);

        Assert.NotEqual(Scenes.ProfileConflict.GetName(), a.TopScene);
        Assert.False(a.Shows("conflict_elsewhere"));
    }

    [Fact]
    public void A_push_that_landed_without_an_answer_is_still_known_as_this_computers_own()
    {
        using var a = world.NewDevice();
        a.SignIn("Ada");
        Progress(a, level: 2, diamonds: 65);
        world.Spoil("UpdatePlayerData", async (context, next) =>
        {
            // The real handler stores the profile but writes its answer into memory, and the
            // connection is then cut. The save has landed, and A hears only of a failure.
            context.Response.Body = new MemoryStream();
            await next(context);
            context.Abort();
        });
        a.Profile().CurrentDiamond = 70;
        a.StepLength = 0.1;
        a.WaitUntil(() => Stored(a) == (70, 2), 200);
        a.Wait(5);
        // Without an answer A must not count the push as done.
        Assert.False(ProfileHelper.Instance.isCloudDataSaved);

        world.Mend();
        a.Profile().CurrentDiamond = 75;
        // The stored 70 is a copy that A never had confirmed. It must still know it as its own and
        // replace it with 75 without asking.
        a.WaitUntil(() => Stored(a) == (75, 2) && ProfileHelper.Instance.isCloudDataSaved, 200);
        Assert.Equal(Scenes.HomeUI.GetName(), a.TopScene);
    }

    /// <summary>
    /// Needs a stored profile that differs from the game's own, since the wait relies on the
    /// question coming up.
    /// </summary>
    private static void TakeTheCloudCopy(TestGame game)
    {
        game.BeginSignIn("Ada");
        game.WaitFor(Scenes.ProfileConflict);
        game.Tap("Cloud/conflict_keep");
        game.DismissPopups();
    }

    /// <summary>
    /// For a game already signed in, where the question comes from a push. The step length stays at
    /// 0.1 afterwards.
    /// </summary>
    private static void Choose(TestGame game, string side)
    {
        game.StepLength = 0.1;
        game.WaitFor(Scenes.ProfileConflict, 200);
        game.Tap(side + "/conflict_keep");
    }

    /// <summary>
    /// Starts a new game on an existing folder against the same server. The caller disposes of it.
    /// </summary>
    private TestGame StartAgain(string folder) =>
        TestGame.Start(new GameOptions { Server = world.Server.Url, DataFolder = folder, Returning = true });

    /// <summary>Changes the profile and waits for the periodic push to bring it to the server.</summary>
    private void Progress(TestGame game, int level, int diamonds)
    {
        game.Profile().SetForceLevel(level);
        game.Profile().CurrentDiamond = diamonds;
        // The caller's step length is put back at the end, so only this wait runs in steps of 0.1.
        var step = game.StepLength;
        game.StepLength = 0.1;
        // The stored values show that the save landed, isCloudDataSaved that the game has had its
        // answer. Going on after the first alone could change the profile while the push is still
        // open.
        game.WaitUntil(() => Stored(game) == (diamonds, level) && ProfileHelper.Instance.isCloudDataSaved, 200);
        game.StepLength = step;
    }

    /// <summary>
    /// Sorted by the height of each line, as the search order need not be that of the screen: level
    /// comes first, then diamonds, and experience or best score sixth.
    /// </summary>
    public static string[] Figures(TestGame game, string side) =>
        [.. game.FindAll<Label>(side + "/Figure").OrderByDescending(figure => figure.Parent!.Y).Select(f => f.Text)];

    /// <summary>
    /// Gives nulls while nothing is stored. They equal no expected pair, so a wait simply goes on.
    /// </summary>
    private (long?, long?) Stored(TestGame game) =>
        world.StoredProfile(game) is { } stored ? (stored.Number("diamonds"), stored.Number("level")) : (null, null);
}
