using Keyfall.Platform.Cloud;
using Keyfall.Platform.Notifications;
using Keyfall.Tests.Desktop;

namespace Keyfall.Tests.Cloud;

/// <summary>A day's reward claimed in the real program, which is quit at once, and the other computer of the player.</summary>
[Collection(nameof(RealWindowTests))]
public sealed class CloudClaimTests : IDisposable
{
    private readonly CloudWorld world = new();
    private readonly TempFolder computerB = new();

    public CloudClaimTests() => VirtualDisplay.Require(Assert.Skip);

    public void Dispose()
    {
        computerB.Dispose();
        world.Dispose();
    }

    [Fact]
    public void A_claim_reaches_the_cloud_as_the_game_quits_though_the_calendar_runs_apart_from_the_steady_clock()
    {
        FakeCalendar.Require(Assert.Skip);
        using var a = world.NewDevice();
        a.SignIn("Ada");
        a.Profile().SetForceLevel(2);
        a.Profile().CurrentDiamond = 45;
        a.StepLength = 0.1;
        a.WaitUntil(() => Stored() == 45 && ProfileHelper.Instance.isCloudDataSaved, 200);

        // B keeps the cloud's copy today, and its day's popup is closed, which claims today.
        var today = ManualClock.LikeTheMachine();
        using (var b = TestGame.AtHome(new GameOptions { Server = world.Server.Url, DataFolder = computerB.Path, Clock = today }))
        {
            b.Profile().CurrentDiamond = 300;
            b.BeginSignIn("Ada");
            b.WaitFor(Scenes.ProfileConflict);
            b.Tap("Cloud/conflict_keep");
            b.DismissPopups();
            b.StepLength = 0.1;
            b.WaitUntil(() => ProfileHelper.Instance.isCloudDataSaved, 200);
        }
        long? before = Stored();
        int offers = Offers();

        // B left reminders for tomorrow evening: after that hour the program would first offer them, as what fell due
        // while it was closed, and wait for the player. This player has none waiting.
        string reminders = computerB.PathOf(NotificationTray.FileName);
        File.Delete(reminders);
        File.Delete(SafeFile.PreviousOf(reminders));

        // Tomorrow by the calendar only: the system's steady clock goes on as it was.
        using var display = new VirtualDisplay();
        using var program = RealProgram.Start(
            display, ["--data-dir", computerB.Path, "--server", world.Server.Url], FakeCalendar.Environment("+1d"));
        // The journal already holds B's popup of today: this one is the program's.
        program.WaitUntil(() => Offers() > offers, "the daily reward");
        int claims = Claims();
        program.Repeat(() => program.Press("Escape"), until: () => Claims() > claims, "the claim");
        // At once: what the program owes the cloud is sent as it quits, not at its next turn.
        program.Signal("TERM");
        Assert.Equal(0, program.WaitForExit());

        var onDisk = FileUtilities.DeserializeObjectFromFile<UserDataModel>(
            computerB.PathOf(ProfileHelper.USER_DATA_FILE), GameSettings.Current.DataPassword, true)!;
        Assert.Equal(45, before);
        Assert.True(onDisk.diamond > 45, $"{onDisk.diamond} diamonds on the disk");
        Assert.Equal(onDisk.diamond, Stored());

        // A has not seen the claim, and asks before its next save could replace it.
        a.Profile().CurrentLife -= 1;
        a.WaitFor(Scenes.ProfileConflict, 200);

        long? Stored() => world.StoredProfile(a)?.Number("diamonds");
        string Journal() => computerB.ReadShared("analytics.jsonl");
        int Claims() => Journal().Split("Daily reward").Length;
        int Offers() => Journal().Split(Scenes.DailyRewardPopUp.GetName()).Length;
    }
}
