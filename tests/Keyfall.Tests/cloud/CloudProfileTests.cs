/*
 * Drives the game's sign-in and profile sync against a running server and compares three places:
 * what the player sees, what the game holds and what the server stores. Each test opens a device
 * on the shared CloudWorld, acts through taps, keys and typed text, and steps the game until a
 * condition holds. To imitate trouble, tests spoil an endpoint or restart the server with its
 * database deleted. Devices are disposed at the end of their test, before Dispose takes down the
 * world they talk to.
 */
using Keyfall.Platform.Cloud;
using Keyfall.Server.Social;
using Keyfall.Server.Storage;
using Microsoft.AspNetCore.Http;

namespace Keyfall.Tests.Cloud;

public sealed class CloudProfileTests : IDisposable
{
    private readonly CloudWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The first device leaves 75 diamonds, 2 crowns and a best of 500 in the cloud, while the
    /// second has played as a guest to 33, 0 and 40. Each row names the side that is kept and the
    /// figures that must then hold on both the device and the server.
    /// </summary>
    [Theory]
    [InlineData("Cloud", 75, 2, 500)]
    [InlineData("Local", 33, 0, 40)]
    public void The_profile_chosen_on_a_second_device_holds_in_both_places(string side, int diamonds, int crowns, int best)
    {
        using (var first = world.NewDevice())
        {
            first.SignIn("Ada");
            first.Achieve(500, 3, 2);
            // Set after the sign-in and with no wait for a push, so the Cloud row gets its 75 only
            // if the change reaches the server before the second device asks for it.
            first.Profile().CurrentDiamond = 75;
        }
        using var second = world.NewDevice();
        second.Achieve(40, 1, 0);
        second.Profile().CurrentDiamond = 33;

        // SignIn would hang here, because it waits for the account to be linked and that happens
        // only once the conflict is answered.
        second.BeginSignIn("Ada");
        second.WaitFor(Scenes.ProfileConflict);
        second.Press(Key.Escape);
        Assert.True(second.Shows("Cannot go back at this stage"));
        second.Tap(side + "/conflict_keep");
        second.WaitFor(Scenes.UserInfoPopup);
        second.WaitUntil(() => second.Shows("Ada"));
        // A restart makes the checks below read what was saved, not what the previous run still
        // had in memory.
        using var later = second.Restart();

        Assert.True(later.Profile().IsFacebookLinked);
        Assert.Equal((diamonds, crowns), (later.Profile().CurrentDiamond, later.Profile().TotalCrowns));
        Assert.Equal(best, HighScoreManager.Instance.GetHighScore(PlayerSteps.Song, ScoreType.Score));
        Assert.Equal(
            (diamonds, crowns), (world.StoredProfile(later).Number("diamonds"), world.StoredProfile(later).Number("crowns")));
        // The logs of both runs are searched, since the password is typed in the first and the
        // token is used in both.
        Assert.DoesNotContain(later.LogLines.Concat(second.LogLines), line =>
            line.Text.Contains(CloudWorld.Password) || line.Text.Contains(SocialClient.CurrentAccessToken!.TokenString));
    }

    [Fact]
    public async Task A_question_that_a_change_of_screen_sweeps_away_is_asked_again()
    {
        var ada = await world.SignIn("Ada");
        // Pushed without a game, so the cloud copy differs from the new device's profile and the
        // sign-in has to ask.
        await ada.Push(new { userId = ada.Id, level = 1, diamonds = 75 });
        using var game = world.NewDevice();
        game.BeginSignIn("Ada");
        game.WaitFor(Scenes.ProfileConflict);

        SceneManager.Instance.OpenScene(Scenes.ComposerTool);
        // Gives the question time to come back too early: it must not cover the composer, and
        // returns only after Escape has left it.
        game.Wait(1.5);
        Assert.Equal(Scenes.ComposerTool.GetName(), SSSceneManager.Instance.TopScene);
        game.Press(Key.Escape);
        game.WaitFor(Scenes.ProfileConflict);
        game.Tap("Cloud/conflict_keep");

        Assert.Equal((true, 75), (game.Profile().IsFacebookLinked, game.Profile().CurrentDiamond));
    }

    [Fact]
    public void Signing_in_again_asks_nothing_while_only_the_lives_differ()
    {
        using var game = world.NewDevice();
        game.SignIn("Ada");
        game.Profile().LogoutFacebook();
        Assert.Equal(20, game.Profile().MaxLife);
        // Logging out lowers the cap to 20, so 27 lives lie above it. The SignIn below answers no
        // conflict, so it would time out if the lives alone raised the question.
        game.Profile().CurrentLife = 27;

        game.SignIn("Ada");

        Assert.Equal((27, 30), (game.Profile().CurrentLife, game.Profile().MaxLife));
    }

    [Fact]
    public async Task A_wrong_password_can_be_corrected_and_the_back_key_gives_up()
    {
        await world.SignIn("Ada");
        using var game = world.NewDevice();
        game.Tap("home_invite");
        game.EnterAccount("Ada", "not the password");
        game.WaitUntil(() => game.Shows("social_wrong_password"));
        // Giving up must also end the login in progress, or IsLoggingIn would stay set and the
        // second try below would start from a stale state.
        game.Press(Key.Escape);
        Assert.False(game.Profile().IsLoggingIn);
        Assert.True(game.Logged("#100 Cancelled Response: "));

        game.Tap("home_invite");
        game.EnterAccount("Ada");
        game.WaitUntil(() => ProfileHelper.Instance.IsFacebookLinked);
        game.Tap("invite_copy");
        Assert.Equal(world.Server.Url, App.Clipboard);
    }

    [Fact]
    public async Task A_name_that_has_had_too_many_wrong_passwords_is_told_to_wait()
    {
        await world.SignIn("Ada");
        using var game = world.NewDevice();
        game.Tap("home_invite");
        game.EnterAccount("Ada", "not the password");
        // EnterAccount has already made the first wrong try, so the loop starts at 1 and adds the
        // rest: with 5 free failures it would confirm 4 more times.
        for (int i = 1; i < SignInThrottle.FreeFailuresPerName; i++)
        {
            game.WaitUntil(() => game.Shows("social_wrong_password"));
            game.Tap("SignInDialog/Confirm");
        }
        game.WaitUntil(() => game.Shows("social_wrong_password"));

        // The right password is refused as well, because the wait applies to the name whatever is
        // typed.
        game.Type("SignInDialog/Password", CloudWorld.Password);
        game.Tap("SignInDialog/Confirm");
        game.WaitUntil(() => game.Shows("social_too_many_tries"));
        game.Screenshot("sign-in-too-many-tries");
        Assert.False(ProfileHelper.Instance.IsFacebookLinked);
    }

    /// <summary>
    /// The first three names look like Ada but are not: one ends in a zero-width space, one starts
    /// with a right-to-left override, and one has a Cyrillic first letter. A blank name is refused
    /// with a different message.
    /// </summary>
    [Theory]
    [InlineData("Ada\u200b", "social_unusable_name", "sign-in-unusable-name")]
    [InlineData("\u202eAda", "social_unusable_name", null)]
    [InlineData("\u0410da", "social_unusable_name", null)]
    [InlineData(" ", "social_bad_name", null)]
    public async Task A_refused_name_is_told_why(string name, string told, string? picture)
    {
        await world.SignIn("Ada");
        using var game = world.NewDevice();
        game.Tap("home_invite");
        game.EnterAccount(name);
        game.WaitUntil(() => game.Shows(told));
        if (picture is not null)
            game.Screenshot(picture);
        Assert.False(game.Shows(told == "social_bad_name" ? "social_unusable_name" : "social_bad_name"));
        Assert.False(ProfileHelper.Instance.IsFacebookLinked);
    }

    [Fact]
    public async Task Too_many_new_accounts_from_one_address_are_told_apart_from_wrong_passwords()
    {
        // A world of its own, because limits are fixed when the server starts. Ada's account uses
        // up the single one allowed, so Bob's is refused.
        using var crowded = new CloudWorld(options => options with { Limits = new() { AccountsPerHourPerAddress = 1 } });
        await crowded.SignIn("Ada");
        using var game = crowded.NewDevice();
        game.Tap("home_invite");
        game.EnterAccount("Bob");
        game.WaitUntil(() => game.Shows("social_too_many_accounts"));
        game.Screenshot("sign-in-too-many-accounts");
        Assert.False(game.Shows("social_too_many_tries"));

        // The one who has an account still signs in.
        game.EnterAccount("Ada");
        game.WaitUntil(() => ProfileHelper.Instance.IsFacebookLinked);
    }

    [Fact]
    public void A_push_counts_only_when_confirmed_and_a_change_made_meanwhile_is_pushed_too()
    {
        using var game = world.NewDevice();
        game.SignIn("Ada");
        // Short steps let the test look at the game between the sending of a push and its answer.
        game.StepLength = 0.1;
        world.Spoil("UpdatePlayerData", (context, _) => Results.StatusCode(503).ExecuteAsync(context));
        game.Profile().CurrentDiamond = 61;
        // Requests counts from the start of the world, so pushes made during the sign-in are
        // included; spoiled ones count too.
        game.WaitUntil(() => world.Requests("UpdatePlayerData") >= 3, 400);
        game.Step(2);
        Assert.False(game.Profile().isCloudDataSaved);

        world.Mend();
        game.Profile().SaveCloudUserData(force: true);
        // Changed while the push of 61 is under way, so the server first stores 61 and a second
        // push has to follow.
        game.Profile().CurrentDiamond = 62;
        game.Step(2);
        Assert.Equal(61, world.StoredProfile(game).Number("diamonds"));
        // Confirmation of 61 must not set the flag, since 62 is still unsent. If it did, this wait
        // would end early and the next check would find 61.
        game.WaitUntil(() => ProfileHelper.Instance.isCloudDataSaved, 200);
        Assert.Equal(62, world.StoredProfile(game).Number("diamonds"));
    }

    [Fact]
    public void A_server_that_has_forgotten_the_player_signs_them_out_and_takes_nothing_away()
    {
        using var game = world.NewDevice();
        game.Profile().CurrentDiamond = 44;
        game.SignIn("Ada");
        // The database can be deleted only while the server is down. It comes back on the same
        // port knowing neither the account nor the session that the game still holds.
        world.Restart(() => File.Delete(Path.Combine(world.Options.DataFolder, Database.FileName)));

        using var later = game.Restart();
        later.DismissPopups();
        Assert.False(later.Profile().IsFacebookLinked);
        later.SignIn("Ada");

        Assert.Equal(44, world.StoredProfile(later).Number("diamonds"));
    }

    [Fact]
    public void A_session_that_the_server_forgets_during_play_is_told_and_signing_in_again_restores_it()
    {
        using var game = world.NewDevice();
        game.SignIn("Ada");
        Assert.Equal(30, game.Profile().MaxLife);
        world.Restart(() => File.Delete(Path.Combine(world.Options.DataFolder, Database.FileName)));

        // The change gives the game something to push, and the refusal of that push is how it
        // learns that the session is gone.
        game.Profile().CurrentDiamond = 52;
        game.StepLength = 0.1;
        game.WaitFor(Scenes.MessageBoxPopup, 200);
        Assert.True(game.Shows("social_signed_out"));
        Assert.Equal((false, 20), (game.Profile().IsFacebookLinked, game.Profile().MaxLife));
        // Long enough for further pushes to be tried; the message must still be there just once.
        game.Wait(120);
        Assert.Single(game.Texts, text => text == Localization.Get("social_signed_out"));
        game.Tap("Yes");
        game.EnterAccount("Ada");

        game.WaitUntil(() => ProfileHelper.Instance.IsFacebookLinked);
        Assert.Equal(30, game.Profile().MaxLife);
        // The new database has no profile until the first push arrives, so the lookup may give
        // null, which simply keeps the wait going.
        game.WaitUntil(() => world.StoredProfile(game)?.Number("diamonds") == 52, 200);
    }

    [Fact]
    public void A_board_that_finds_the_session_gone_offers_to_sign_in_again()
    {
        using var game = world.NewDevice();
        game.Achieve(500, 3, 3);
        game.SignIn("Ada");
        world.Restart(() => File.Delete(Path.Combine(world.Options.DataFolder, Database.FileName)));

        game.Tap("Crowns");
        game.WaitFor(Scenes.Leaderboard);
        game.Tap("board_global");
        game.WaitFor(Scenes.MessageBoxPopup);
        // Declining the message must leave a second way in, the sign-in button on the board
        // itself.
        game.Tap("No");
        game.WaitUntil(() => game.CanTap("social_sign_in"));
        game.Tap("social_sign_in");
        game.EnterAccount("Ada");

        game.WaitUntil(() => ProfileHelper.Instance.IsFacebookLinked);
    }

    [Fact]
    public void A_login_before_initialisation_is_answered()
    {
        using var game = TestGame.Bare();
        int? code = null;
        FacebookManager.Instance.FBLogin(outcome => code = outcome.result_code);
        // Nothing steps the game after FBLogin, so the callback has to run before that call
        // returns.
        Assert.Equal(-101, code);
    }
}
