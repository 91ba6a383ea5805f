/*
 * Brings two devices of one account to the profile conflict and checks what the choice leaves on
 * the disk, on the server and for later pushes. Progress puts a known level and diamond count on
 * the server, TakeTheCloudCopy lets the second device adopt it, and a further change on either
 * side leads to the question or must not. world.Spoil holds or replaces server calls until
 * world.Mend, which fixes the order of requests that overlap. A crash is played by copying the
 * data folder of a running game and starting another game on the copy.
 */
using Keyfall.Platform.Cloud;
using Keyfall.Server.Cloud;
using Microsoft.AspNetCore.Http;

namespace Keyfall.Tests.Cloud;

// What a choice keeps: on the disk at once, over a copy that came in between, with the day's claim, and asked once.
public sealed partial class TwoComputerTests
{
    [Fact]
    public void The_copy_chosen_is_on_the_disk_with_the_choice_the_moment_it_is_made()
    {
        using var a = world.NewDevice();
        a.SignIn("Ada");
        Progress(a, level: 2, diamonds: 1045);
        using var computerB = new TempFolder();
        using var b = world.NewDevice(computerB.Path);
        // Far from the cloud's 1045, so the restarted game shows at once which of the two profiles
        // reached the disk.
        b.Profile().CurrentDiamond = 48;
        b.BeginSignIn("Ada");
        b.WaitFor(Scenes.ProfileConflict);
        b.Tap("Cloud/conflict_keep");

        // B dies at once: what its disk holds now is all that the next start has.
        using var killed = CopyOf(computerB.Path);
        using var again = StartAgain(killed.Path);
        Assert.Equal((1045, 2), (again.Profile().CurrentDiamond, again.Profile().Level));
        again.DismissPopups();
        again.StepLength = 0.1;
        // The restarted game has 70 s in which to look at the cloud again. It must recognise the
        // stored copy as the one already chosen and not ask.
        again.Wait(70);
        Assert.NotEqual(Scenes.ProfileConflict.GetName(), again.TopScene);
        Assert.Equal((1045L, 2L), Stored(again));
    }

    [Fact]
    public void A_copy_saved_between_the_look_and_the_save_is_not_overwritten_but_asked_about()
    {
        using var a = world.NewDevice();
        a.SignIn("Ada");
        Progress(a, level: 2, diamonds: 65);
        using var b = world.NewDevice();
        TakeTheCloudCopy(b);

        // A's save waits at the server until B's has landed.
        var held = new TaskCompletionSource();
        int saves = 0;
        // Only the first save is held: A's counts as 1 and waits, B's counts as 2 or more and goes
        // straight through. The handler runs beside the test, hence the interlocked count.
        world.Spoil("UpdatePlayerData", async (context, next) =>
        {
            if (Interlocked.Increment(ref saves) == 1)
                await held.Task;
            await next(context);
        });
        a.Profile().CurrentDiamond = 70;
        a.StepLength = 0.1;
        // Once its save is at the server, A has finished looking at the stored copy. B's save
        // therefore lands after the look and before the write, which is the gap under test.
        a.WaitUntil(() => Volatile.Read(ref saves) == 1, 200);
        Progress(b, level: 3, diamonds: 565);
        // A's save names the copy with 65 diamonds while the server now holds the one with 565. It
        // is refused, and A has to look again and ask.
        held.SetResult();

        a.WaitFor(Scenes.ProfileConflict, 60);
        Assert.Equal((565L, 3L), Stored(a));
        Assert.Equal(["3", "565"], Figures(a, "Cloud")[..2]);
        world.Mend();
    }

    [Fact]
    public async Task A_save_that_names_no_copy_replaces_whatever_is_stored_as_before()
    {
        using var a = world.NewDevice();
        a.SignIn("Ada");
        Progress(a, level: 2, diamonds: 65);
        var stored = world.StoredProfile(a)!;
        // Taken before the diamonds are changed below, because the same node is edited in place
        // and would then give another fingerprint.
        string fetched = Profiles.FingerprintOf(stored);
        var client = a.Use(() => CloudClient.Instance);
        var answer = await client.CallFunctionAsync(
            "GetPlayerDataV1", new Dictionary<string, object?> { ["userId"] = stored["userId"]!.ToString() });
        // Server and client work out the fingerprint separately. Unless both give the same text
        // for one profile, a save that names its copy could not be matched with the stored one.
        Assert.Equal(fetched, CloudSync.FingerprintOf(answer));

        stored["diamonds"] = 99;
        // Has no "replacesCopy" entry, and the server must then write without comparing.
        var older = new Dictionary<string, object?> { ["jsonData"] = stored.ToJsonString() };
        await client.CallFunctionAsync("UpdatePlayerData", older);
        Assert.Equal((99L, 2L), Stored(a));

        // The same data, now naming the copy with 65 diamonds. The save above has already put 99
        // in its place, so the name no longer fits and the server must refuse.
        var refusal = await Assert.ThrowsAsync<CloudException>(() => client.CallFunctionAsync(
            "UpdatePlayerData", new Dictionary<string, object?>(older) { ["replacesCopy"] = fetched }));
        Assert.Equal(CloudSync.CopyChanged, refusal.Code);
        Assert.Equal((99L, 2L), Stored(a));
    }

    [Fact]
    public void A_day_claimed_while_the_question_was_on_its_way_is_kept_with_the_cloud_copy()
    {
        using var a = world.NewDevice();
        a.SignIn("Ada");
        Progress(a, level: 3, diamonds: 7277);
        using var b = world.NewDevice();
        // Only B's clock moves to the next day, which makes a new reward claimable there.
        // OnAppResume has the manager look at the date again.
        b.Clock.SetCalendar(b.Clock.GetUtcNow().AddDays(1));
        var daily = b.Use(() => DailyRewardManager.Instance);
        b.Use(() =>
        {
            daily.OnAppResume();
            return daily.Claimable;
        });
        Assert.True(daily.Claimable);

        var held = new TaskCompletionSource();
        // Holds the answer to B's sign-in, so that the claim below falls between the request for
        // the cloud copy and the question about it.
        world.Spoil("GetPlayerDataV1", async (context, next) =>
        {
            await held.Task;
            await next(context);
        });
        // Counted before the sign-in, so the wait ends on this sign-in's request and not on an
        // earlier one.
        int asked = world.Requests("GetPlayerDataV1");
        b.BeginSignIn("Ada");
        b.WaitUntil(() => world.Requests("GetPlayerDataV1") > asked, 60);
        // Read before claiming, as the sum that the claim is about to pay.
        int paid = daily.DiamondsToday;
        b.Use(() =>
        {
            daily.ClaimToday();
            return daily.Claimable;
        });
        string claim = b.Profile().DailyRewardClaim!;
        held.SetResult();
        world.Mend();
        b.WaitFor(Scenes.ProfileConflict, 60);
        b.Tap("Cloud/conflict_keep");

        // The cloud copy knows nothing of B's claim. Taking it must still leave the day's pay on
        // top, 7277 + paid, and the day marked as claimed, or the player would lose the reward or
        // get it twice.
        Assert.Equal(7277 + paid, b.Profile().CurrentDiamond);
        Assert.Equal(claim, b.Profile().DailyRewardClaim);
        Assert.False(daily.Claimable);
    }

    [Fact]
    public void The_days_claim_goes_with_the_cloud_copy_to_a_computer_that_takes_it()
    {
        using var a = world.NewDevice();
        a.SignIn("Ada");
        Progress(a, level: 2, diamonds: 65);
        // A's claim is part of the profile that Progress pushed, so B should receive it together
        // with the diamonds.
        string claim = a.Profile().DailyRewardClaim!;
        using var computerB = new TempFolder();
        using (var b = world.NewDevice(computerB.Path))
        {
            TakeTheCloudCopy(b);
            Assert.Equal(claim, b.Profile().DailyRewardClaim);
        }

        // Both of B's preference files lost: the profile alone says that the day was paid.
        foreach (string preferences in Directory.GetFiles(computerB.Path, Preferences.FileName + "*"))
            File.Delete(preferences);
        using var again = StartAgain(computerB.Path);
        // If the claim were kept in the preferences alone, the day would be open again here and
        // could be paid a second time.
        Assert.False(again.Use(() => DailyRewardManager.Instance.Claimable));
        Assert.Equal(65, again.Profile().CurrentDiamond);
    }

    [Fact]
    public void A_copy_that_the_other_computer_took_and_saved_again_unchanged_is_no_question_to_the_one_that_made_it()
    {
        using var a = world.NewDevice();
        a.SignIn("Ada");
        Progress(a, level: 2, diamonds: 5300);
        using var b = world.NewDevice();
        TakeTheCloudCopy(b);
        // Lives do not count as progress, so B's save makes a new stored copy with the same level
        // and diamonds.
        b.Profile().CurrentLife = 27;
        b.StepLength = 0.1;
        b.WaitUntil(() => world.StoredProfile(b)?.Number("life") == 27 && ProfileHelper.Instance.isCloudDataSaved, 200);

        a.Profile().CurrentDiamond = 5270;
        a.StepLength = 0.1;
        // A spends 30 of its 5300 diamonds. The stored copy comes from B but holds only the
        // progress A itself had pushed, so 5270 must go through without a question.
        a.WaitUntil(() => Stored(a) == (5270, 2), 200);
        Assert.Equal(Scenes.HomeUI.GetName(), a.TopScene);
    }

    [Fact]
    public void After_keeping_this_computers_copy_the_question_is_not_asked_again_of_the_same_progress()
    {
        using var a = world.NewDevice();
        a.SignIn("Ada");
        Progress(a, level: 2, diamonds: 65);
        using var b = world.NewDevice();
        TakeTheCloudCopy(b);
        Progress(b, level: 3, diamonds: 565);

        // Any change makes the profile due for a push, and the look before that push finds B's
        // level 3 with 565 diamonds.
        a.Profile().CurrentLife -= 1;
        a.StepLength = 0.1;
        a.WaitFor(Scenes.ProfileConflict, 200);

        // Before A answers, B saves again with nothing earned.
        b.Profile().CurrentLife = 29;
        b.StepLength = 0.1;
        b.WaitUntil(() => world.StoredProfile(b)?.Number("life") == 29 && ProfileHelper.Instance.isCloudDataSaved, 200);
        a.Tap("Local/conflict_keep");
        // A's answer must hold for the progress it was shown, not just for that one copy, so the
        // push replaces B's newer save.
        a.WaitUntil(() => Stored(a) == (65, 2) && ProfileHelper.Instance.isCloudDataSaved, 200);
        a.Wait(5);
        Assert.NotEqual(Scenes.ProfileConflict.GetName(), a.TopScene);
    }

    [Fact]
    public void A_copy_in_this_computers_name_whose_record_was_lost_is_not_said_to_be_another_devices()
    {
        using var a = world.NewDevice();
        a.SignIn("Ada");
        Progress(a, level: 2, diamonds: 65);

        // The folder could not be written: the record of the push and the profile after it never reached the disk, and
        // what is known is an older copy.
        a.Use(() =>
        {
            // The added character makes the copy last seen differ from the stored one. With the
            // two records below emptied as well, nothing on A says that it made the stored copy.
            Preferences.SetString(KnownCopies.SEEN, Preferences.GetString(KnownCopies.SEEN) + "0");
            Preferences.SetString(KnownCopies.SENT, "");
            ProfileHelper.Instance.rawUserData!.cloudCopiesKnown = [];
            // Differs from the stored 65. With equal progress there would be nothing to ask about.
            ProfileHelper.Instance.rawUserData.diamond = 40;
            return true;
        });
        a.Profile().CurrentLife -= 1;
        a.StepLength = 0.1;
        a.WaitFor(Scenes.ProfileConflict, 200);

        // The question still comes, but in its plain wording, since the stored copy carries this
        // computer's own name.
        Assert.True(a.Shows("conflict_question"));
        Assert.False(a.Shows("conflict_elsewhere"));
        Assert.Equal((65L, 2L), Stored(a));
    }

    [Fact]
    public void Keeping_this_computers_copy_and_dying_before_it_landed_pushes_it_as_the_game_starts_again()
    {
        using var a = world.NewDevice();
        a.SignIn("Ada");
        Progress(a, level: 2, diamonds: 65);
        using var computerB = new TempFolder();
        using var b = world.NewDevice(computerB.Path);
        b.Profile().SetForceLevel(3);
        b.Profile().CurrentDiamond = 565;

        // The network is slow: B's save is still on its way when the game dies.
        var never = new TaskCompletionSource();
        int held = 0;
        // Counts the save and then waits until the request is aborted, so it is received but does
        // not reach the store.
        world.Spoil("UpdatePlayerData", async (context, _) =>
        {
            Interlocked.Increment(ref held);
            await never.Task.WaitAsync(context.RequestAborted);
        });
        b.BeginSignIn("Ada");
        b.WaitFor(Scenes.ProfileConflict);
        b.Tap("Local/conflict_keep");
        // Waits in real time and does not step the game, so the save has to be on its way from the
        // choice itself.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref held) > 0, TimeSpan.FromSeconds(20)));
        // Must be copied while the save is still held: the disk then knows of the choice, but of
        // no answer.
        using var killed = CopyOf(computerB.Path);
        world.Mend();
        Assert.Equal((65L, 2L), Stored(a));

        using var again = StartAgain(killed.Path);
        again.StepLength = 0.1;
        // The limit of 10 is far below the 200 allowed for a periodic push elsewhere, so the save
        // has to go out as part of the start.
        again.WaitUntil(() => Stored(again) == (565, 3), 10);
        Assert.Equal((565, 3), (again.Profile().CurrentDiamond, again.Profile().Level));

        // Only now is the same progress, saved again elsewhere, another computer's news.
        a.Profile().CurrentLife -= 1;
        a.StepLength = 0.1;
        a.WaitFor(Scenes.ProfileConflict, 200);
    }

    [Fact]
    public void Without_its_preferences_a_player_with_progress_comes_home_and_is_asked_about_the_clouds_copy()
    {
        using var computerA = new TempFolder();
        using (var first = world.NewDevice(computerA.Path))
        {
            first.SignIn("Ada");
            Progress(first, level: 2, diamonds: 65);
        }
        using (var b = world.NewDevice())
        {
            TakeTheCloudCopy(b);
            Progress(b, level: 3, diamonds: 565);
        }
        foreach (string preferences in Directory.GetFiles(computerA.Path, Preferences.FileName + "*"))
            File.Delete(preferences);
        // The previous version of the profile goes too, which leaves the current profile file as
        // the only sign of a known player.
        File.Delete(SafeFile.PreviousOf(Path.Combine(computerA.Path, ProfileHelper.USER_DATA_FILE)));

        // Returning stays unset, unlike in StartAgain. The loop below checks that the player is
        // still not sent through the onboarding.
        using var a = TestGame.Start(new GameOptions { Server = world.Server.Url, DataFolder = computerA.Path });
        // Each round closes one greeting with Escape. The loop gives up quietly after five, so the
        // assertion after it decides.
        for (int greetings = 0; a.TopScene != Scenes.ProfileConflict.GetName() && greetings < 5; greetings++)
        {
            Assert.NotEqual(Scenes.OnBoarding.GetName(), a.TopScene);
            a.Press(Key.Escape);
            a.Wait(2);
        }
        Assert.Equal(Scenes.ProfileConflict.GetName(), a.TopScene);
        Assert.Equal(["3", "565"], Figures(a, "Cloud")[..2]);
    }

    [Fact]
    public void A_server_that_keeps_refusing_saves_is_asked_a_few_times_and_then_at_the_periodic_push()
    {
        using var a = world.NewDevice();
        a.SignIn("Ada");
        Progress(a, level: 2, diamonds: 65);
        // Refuses each save as if the stored copy had just changed, although it has not, so a new
        // look finds nothing to ask about.
        world.Spoil("UpdatePlayerData", async (context, _) =>
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            await context.Response.WriteAsJsonAsync(new { code = CloudSync.CopyChanged, error = "The stored profile changed." });
        });
        int before = world.Requests("UpdatePlayerData");
        a.Profile().CurrentDiamond = 70;
        a.StepLength = 0.1;
        a.WaitUntil(() => world.Requests("UpdatePlayerData") > before, 200);
        // The four retries are over after 1 + 2 + 4 + 8 = 15 s. A further one after 16 s would
        // fall at 31 s, still within the 40, and make the count 6.
        a.Wait(40);

        // The first save, and four more looks after 1, 2, 4 and 8 s.
        Assert.Equal(5, world.Requests("UpdatePlayerData") - before);
        // A refused save must not pass for a saved one, and the player keeps the 70 diamonds
        // meanwhile.
        Assert.False(ProfileHelper.Instance.isCloudDataSaved);
        Assert.Equal(70, a.Profile().CurrentDiamond);

        world.Mend();
        a.WaitUntil(() => Stored(a) == (70, 2) && ProfileHelper.Instance.isCloudDataSaved, 200);
        Assert.Equal(Scenes.HomeUI.GetName(), a.TopScene);
    }

    /// <summary>
    /// Copies the whole tree with its relative paths into a new folder, which the caller has to
    /// dispose of.
    /// </summary>
    private static TempFolder CopyOf(string folder)
    {
        var copy = new TempFolder();
        foreach (string file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy.Path, Path.GetRelativePath(folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }
}
