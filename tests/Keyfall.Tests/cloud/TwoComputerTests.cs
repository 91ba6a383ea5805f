using Keyfall.Platform.Cloud;

namespace Keyfall.Tests.Cloud;

/// <summary>One account played on two computers, each with its own data folder, against one server.</summary>
public sealed class TwoComputerTests : IDisposable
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
            a.Profile().CurrentLife -= 1;
            a.StepLength = 0.1;
            a.WaitFor(Scenes.ProfileConflict, 200);
        }
        a.StepLength = 0.1;
        a.Wait(130);

        Assert.Equal((565L, 3L), Stored(a));
        Assert.True(a.Shows("conflict_elsewhere"));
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
        b.Profile().CurrentLife = 27;
        b.StepLength = 0.1;
        b.WaitUntil(() => world.StoredProfile(b)?.Number("life") == 27 && ProfileHelper.Instance.isCloudDataSaved, 200);

        a.Profile().CurrentLife = 12;
        a.StepLength = 0.1;
        a.WaitUntil(() => world.StoredProfile(a)?.Number("life") == 12, 200);

        Assert.Equal(Scenes.HomeUI.GetName(), a.TopScene);
        Assert.Equal((65L, 2L), Stored(a));
    }

    /// <summary>Changes the profile and waits for the periodic push to bring it to the server.</summary>
    private void Progress(TestGame game, int level, int diamonds)
    {
        game.Profile().SetForceLevel(level);
        game.Profile().CurrentDiamond = diamonds;
        var step = game.StepLength;
        game.StepLength = 0.1;
        game.WaitUntil(() => Stored(game) == (diamonds, level) && ProfileHelper.Instance.isCloudDataSaved, 200);
        game.StepLength = step;
    }

    public static string[] Figures(TestGame game, string side) =>
        [.. game.FindAll<Label>(side + "/Figure").OrderByDescending(figure => figure.Parent!.Y).Select(f => f.Text)];

    private (long?, long?) Stored(TestGame game) =>
        world.StoredProfile(game) is { } stored ? (stored.Number("diamonds"), stored.Number("level")) : (null, null);
}
