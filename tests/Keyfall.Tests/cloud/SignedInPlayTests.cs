/*
 * Plays songs through simulated input on devices that share one CloudWorld, then checks where the
 * results end up: in the profile kept after a conflict, on the leaderboards and in posted
 * pictures. Each test signs a device in or leaves it a guest, and calls Play, which ends on the
 * result screen. The taps that follow start from there. Song reads the running session, so it has
 * a value only after a song was started.
 */
using Keyfall.Platform.Cloud;

namespace Keyfall.Tests.Cloud;

/// <summary>Real runs, played by input, and what becomes of their results.</summary>
public sealed class SignedInPlayTests : IDisposable
{
    private readonly CloudWorld world = new();

    /// <summary>
    /// Reads the folder anew at each use, so a wait on its length sees a picture as soon as it is
    /// written.
    /// </summary>
    private string[] Photos => Directory.GetFiles(world.Options.DataFolder, "*.png", SearchOption.AllDirectories);

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("Cloud")]
    [InlineData("Local")]
    public void A_player_signs_in_plays_and_chooses_between_the_profiles_on_a_second_machine(string side)
    {
        int firstScore;
        // The first machine is closed before the second starts, so its score can come back only
        // from the cloud.
        using (var first = world.NewDevice())
        {
            first.SignIn("Ada");
            firstScore = Play(first, pianist => pianist.PlayToStars(1));
        }
        using var second = world.NewDevice();
        // Played as a guest, before signing in: this gives the second machine a result of its own
        // to set against the cloud's.
        int secondScore = Play(second, pianist => pianist.PlayTiles(5));

        second.BeginSignIn("Ada");
        second.WaitFor(Scenes.ProfileConflict);
        second.Tap(side + "/conflict_keep");
        second.DismissPopups();

        // The cloud holds the run that went to one star, the second machine only five tiles and no
        // star. Keeping "Cloud" must therefore give firstScore with 1 star, keeping "Local"
        // secondScore with 0.
        var (score, stars) = side == "Cloud" ? (firstScore, 1) : (secondScore, 0);
        Assert.Equal(score, HighScoreManager.Instance.GetHighScore(Song, ScoreType.Score));
        Assert.Equal(stars, second.Profile().TotalStars);
        Assert.Equal(score, world.StoredProfile(second)!["highScores"]![0].Number("highestScore"));
    }

    [Fact]
    public void Played_records_reach_all_four_boards_of_the_other_player()
    {
        const int ThreeCrowns = 6;
        int benScore;
        using (var ben = world.NewDevice())
        {
            ben.SignIn("Ben");
            benScore = Play(ben, pianist => pianist.PlayToStars(1));
        }
        using var ada = world.NewDevice();
        ada.SignIn("Ada");
        int adaScore = Play(ada, pianist => pianist.PlayToStars(ThreeCrowns));

        ada.Tap("result_ranking");
        ada.WaitFor(Scenes.SongLeaderboardPopup);
        // Ada's run goes on to six and Ben's stops at one, so her score must come first on both
        // tabs.
        Assert.Equal([$"1 Ada {adaScore}", $"2 Ben {benScore}"], ada.ReadTab("board_friends"));
        Assert.Equal([$"1 Ada {adaScore}", $"2 Ben {benScore}"], ada.ReadTab("board_global"));
        ada.DismissPopups();
        ada.Tap("Crowns");
        ada.WaitFor(Scenes.Leaderboard);
        // The last two figures are crowns and stars. Ben's run to 1 gives "0 1", and Ada's run to
        // 6 counts as three stars and three crowns, "3 3".
        Assert.Equal(["1 Ada 3 3", "2 Ben 0 1"], ada.ReadTab("board_friends"));
        Assert.Equal(["1 Ada 3 3", "2 Ben 0 1"], ada.ReadTab("board_global"));
    }

    [Fact]
    public void A_share_can_be_given_up_at_every_step_and_is_posted_once_it_is_allowed()
    {
        using var game = world.NewDevice();
        game.SignIn("Ada");
        Play(game, pianist => pianist.PlayTiles(5));

        game.Tap("Share");
        game.WaitFor(Scenes.ShareFacebookPopUp);
        // Gives up at the first step. Post begins by waiting for the result screen, so each step
        // given up has to lead back there.
        game.Press(Key.Escape);
        Post("refused");
        game.Tap("PermissionDialog/social_cancel");
        Post("Look at this!");
        game.Tap("PermissionDialog/Confirm");
        // Neither the closed popup nor the refused permission may have left a picture, and the
        // confirmed post is still under way.
        Assert.Empty(Photos);
        game.WaitUntil(() => !game.Find<SocialPost>().isProcessing);
        Assert.True(game.Shows("share_posted"));

        Assert.Equal("Look at this!", File.ReadAllText(Path.ChangeExtension(Assert.Single(Photos), ".txt")));
        Assert.Equal(Display.ShortSide, Picture.Decode(File.ReadAllBytes(Photos[0]))!.Width);
        // The permission was given with the post before, so no dialog is answered here and the
        // second picture must still arrive.
        Post("no question this time");
        game.WaitUntil(() => Photos.Length == 2);

        // Answers without calling the real handler, so nothing is stored and the count must stay
        // at 2.
        world.Spoil("me/photos", (context, _) =>
        {
            context.Response.StatusCode = 500;
            return Task.CompletedTask;
        });
        Post("the server is down");
        game.WaitUntil(() => game.Shows("share_failed"));
        Assert.Equal(2, Photos.Length);

        // Goes from the result screen to the sent comment. A permission dialog that follows is
        // left for the caller to answer.
        void Post(string comment)
        {
            game.WaitFor(Scenes.ResultUI);
            game.Tap("Share");
            game.WaitFor(Scenes.ShareFacebookPopUp);
            game.Type("Comment", comment);
            game.Tap("share_post");
        }
    }

    [Fact]
    public void A_guest_who_signs_in_to_post_a_result_is_signed_in_on_the_result_screen_at_once()
    {
        using var game = world.NewDevice();
        Play(game, pianist => pianist.PlayToStars(1));
        game.WaitUntil(() => game.Shows("374"));

        game.Tap("Share");
        game.WaitFor(Scenes.ShareFacebookPopUp);
        game.Type("Comment", "My first song");
        game.Tap("share_post");
        game.EnterAccount("Clara");
        game.WaitUntil(() => game.Shows("share_posted"));

        // The short limit is the point: the line has to change soon after the post, not at some
        // later refresh.
        game.WaitUntil(() => game.Shows("383"), limit: 5);
        Assert.True(game.Profile().IsFacebookLinked);
        Assert.False(game.CanTap("SocialLine"));
        // Twenty looks, 0.5 apart, cover 10 s, so an offer that comes back after a moment is
        // caught too.
        for (int look = 0; look < 20; look++, game.Wait(0.5))
            Assert.False(game.Shows("374"), "the line still offers to sign in");
        Assert.Single(Photos);
        game.Screenshot("result-signed-in-by-posting");
    }

    private static string Song => GameManager.Instance.SessionData.song!.storeID;

    /// <summary>Plays the home screen's song as far as told, and stays on the result screen.</summary>
    private static int Play(TestGame game, Action<Pianist> howFar)
    {
        game.Tap("LastPlayItem/Play");
        var pianist = new Pianist(game).Start();
        howFar(pianist);
        // Ends the run where howFar left it. The score is read after this, when no more tiles can
        // add to it.
        pianist.GiveUp();
        int score = pianist.Score;
        game.Wait(6);
        game.DismissPopups();
        return score;
    }
}
