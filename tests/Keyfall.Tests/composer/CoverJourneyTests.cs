/*
 * Follows a tune from the composer to the server and on to another player, with the games and the
 * server of a CloudWorld running in the test. WriteAndPublish and FindAndPlay are the two halves
 * of the longest journey, and the Tune fields give the same tune as typed, as rows and as sounds.
 * The other tests stay with the publish dialog: when its button is on, what a guest is asked, what
 * a failure leaves behind, and whose name stands as the artist.
 */
using Keyfall.Platform.Ads;
using Keyfall.Tests.Cloud;
using Microsoft.AspNetCore.Http;

namespace Keyfall.Tests.Composer;

public sealed class CoverJourneyTests
{
    private const string Tune = "C1+E1+G1 D1 - E1*3 F#1 G1+C2*2 - - A1 B1 C2 D2 E2*2";

    /// <summary>
    /// The 13 steps of the tune make 17 rows: E1*3 fills three, its head E:5:3 and two of E:5:0,
    /// and each rest is an empty row.
    /// </summary>
    private static readonly string[] TuneRows =
    [
        "C:5:1,E:5:1,G:5:1", "D:5:1", "", "E:5:3", "E:5:0", "E:5:0", "F#:5:1", "G:5:2,C:6:2", "G:5:0,C:6:0", "", "",
        "A:5:1", "B:5:1", "C:6:1", "D:6:1", "E:6:2", "E:6:0",
    ];

    /// <summary>
    /// What must sound, chord by chord with the keys ascending. Rests and held rows give no entry.
    /// </summary>
    private static readonly int[][] TuneChords = [[60, 64, 67], [62], [64], [66], [67, 72], [69], [71], [72], [74], [76]];

    private static int[] TuneNotes => [.. TuneChords.SelectMany(chord => chord)];

    [Fact]
    public void One_player_writes_and_publishes_a_tune_and_another_finds_and_plays_it()
    {
        using var world = new CloudWorld();
        var options = new GameOptions
        {
            Server = world.Server.Url,
            BeforeBoot = () => AdMediation.Agent.Faults = AdFaults.LoadInterstitial,
        };
        // The author's game is closed before the listener's opens, so the two never run at once
        // and meet on the server they share.
        using (var author = TestGame.AtHome(options))
        {
            author.SignIn("Ada");
            WriteAndPublish(author);
        }
        using var listener = TestGame.AtHome(options);
        FindAndPlay(listener);
    }

    [Fact]
    public void A_tune_is_published_again_only_once_it_has_changed()
    {
        using var world = new CloudWorld();
        using var game = TestGame.AtHome(new GameOptions { Server = world.Server.Url });
        game.SignIn("Ada");
        game.InComposer();
        game.Write("C1 D1");
        game.Tap("composer_publish");
        game.Tap("Terms");
        game.Tap("PublishDialog/composer_publish");
        game.Acknowledge("composer_published");

        // Once the tune is out, the dialog has done its work and the composer is back in view.
        game.Wait(0.5);
        Assert.Empty(game.FindAll<Widget>("PublishDialog/Close"));
        game.Screenshot("composer-published");

        game.Tap("composer_publish");
        // Nothing has changed since the tune went out, so the button is off. Another artist turns
        // it on and the default name turns it off again: it follows the difference from what was
        // published, not the fact that something was typed.
        Assert.False(game.CanTap("PublishDialog/composer_publish"));
        game.Type("ArtistName", "Ada and friends");
        Assert.True(game.CanTap("PublishDialog/composer_publish"));
        game.Type("ArtistName", MidiGengerator.DefaultArtistName);
        Assert.False(game.CanTap("PublishDialog/composer_publish"));

        game.Tap("PublishDialog/Close");
        game.Write("E1");
        game.Tap("composer_publish");
        // The terms were accepted for the first publishing and need no second tap.
        game.Tap("PublishDialog/composer_publish");
        game.Acknowledge("composer_published");
        Assert.Equal(2, world.Requests("CreateNewCover"));
        Assert.Empty(game.FindAll<Widget>("PublishDialog/Close"));
    }

    [Fact]
    public async Task A_guest_is_asked_to_sign_in_and_once_signed_in_the_tune_goes_out()
    {
        using var world = new CloudWorld();
        using var game = world.NewDevice();
        game.InComposer();
        game.Write("C1 D1");
        game.Tap("composer_publish");
        game.Tap("Terms");

        game.Tap("PublishDialog/composer_publish");
        game.WaitFor(Scenes.MessageBoxPopup);
        Assert.True(game.Shows("composer_sign_in_to_publish"));
        game.Screenshot("composer-sign-in-to-publish", alsoInArabic: false);
        game.Tap("No");
        game.WaitUntil(() => game.CanTap("PublishDialog/composer_publish"));

        // The question is put in the player's language when it is asked.
        game.InLanguage("Arabic", () =>
        {
            game.Tap("PublishDialog/composer_publish");
            game.WaitFor(Scenes.MessageBoxPopup);
            game.Screenshot("composer-sign-in-to-publish-arabic");
            game.Tap("No");
            game.WaitUntil(() => game.CanTap("PublishDialog/composer_publish"));
        });

        // Giving up on the sign-in publishes nothing, and the dialog can be used again.
        game.Tap("PublishDialog/composer_publish");
        game.WaitFor(Scenes.MessageBoxPopup);
        game.Tap("Yes");
        game.Tap("SignInDialog/social_cancel");
        game.WaitUntil(() => game.CanTap("PublishDialog/composer_publish"));
        // Cancelling the sign-in is not a failed publishing, so that notice must not show.
        Assert.False(game.Shows("composer_publish_failed"));

        game.Tap("PublishDialog/composer_publish");
        game.WaitFor(Scenes.MessageBoxPopup);
        game.Tap("Yes");
        game.EnterAccount("Ada");
        game.Acknowledge("composer_published");
        // One request in all: the two refusals and the cancelled sign-in sent nothing, and signing
        // in sent the cover without another tap on publish.
        Assert.Equal(1, world.Requests("CreateNewCover"));
        // Read from the server by another guest, the cover bears the name Ada, although the tune
        // was written before the sign-in.
        var listed = await world.Guest().Call("GetCoverDataByRanking", new { });
        Assert.Equal("Ada", Assert.Single(listed!["data"]!.AsArray())!["user_name"]!.GetValue<string>());

        // The dialog is locked while a cover goes out, and unlocked however it ends; a failure leaves it open to try again.
        world.Spoil("CreateNewCover", (context, _) => Results.StatusCode(503).ExecuteAsync(context));
        // A further note makes the tune differ from the one published; without it the button would
        // stay off.
        game.Write("E1");
        game.Tap("composer_publish");
        game.Tap("PublishDialog/composer_publish");
        // This has to follow the tap at once, while the request is still out.
        Assert.DoesNotContain(["Close", "ArtistName", "Terms", "composer_publish"], name => game.CanTap("PublishDialog/" + name));
        game.Acknowledge("composer_publish_failed");
        game.Tap("PublishDialog/Close");
    }

    [Fact]
    public void The_artist_is_the_signed_in_player_or_else_nobody_known_in_the_players_language()
    {
        using var world = new CloudWorld();
        using (var ada = world.NewDevice())
        {
            ada.SignIn("Ada");
            ada.InComposer().Tap("composer_publish");
            Assert.Equal("Ada", ada.FindAll<TextField>("ArtistName").Single().Text);
        }
        using var guest = world.NewDevice();
        guest.InLanguage("Arabic", () =>
        {
            guest.InComposer().Tap("composer_publish");
            Assert.Equal("غير معروف", guest.FindAll<TextField>("ArtistName").Single().Text);
        });
    }

    private static void WriteAndPublish(TestGame game)
    {
        game.Tap("tab_settings");
        game.Tap("settings_composer");
        game.WaitFor(Scenes.ComposerTool);
        game.Wait(0.5);
        game.Write(Tune);
        Assert.Equal(TuneRows, game.Rows);

        game.Sounds.Clear();
        game.Tap("PlayFromStart");
        game.WaitUntil(() => !game.Composer.Model.isSoundPlaying);
        Assert.Equal(TuneNotes, game.Heard);

        game.Type("SongName", "Morning Walk");
        // Saving, clearing and opening again must give back the same rows, and it is this reopened
        // tune that is published below.
        game.Tap("composer_save");
        game.Acknowledge("composer_saved");
        game.Tap("composer_new");
        Assert.Empty(game.Rows);
        game.OpenSaved("Morning Walk.mid");
        Assert.Equal(TuneRows, game.Rows);

        game.Tap("composer_publish");
        game.Type("ArtistName", "Ada");
        game.Tap("Terms");
        game.Tap("PublishDialog/composer_publish");
        game.Acknowledge("composer_published");
    }

    private static void FindAndPlay(TestGame game)
    {
        game.Tap("tab_songs");
        game.Tap("songs_covers");
        // Matches the middle of "Morning Walk", in another case.
        game.Type("CoverName", "ING wal");
        game.Tap("Search");
        game.WaitUntil(() => game.Shows("Morning Walk") && game.Shows("Ada"));
        Assert.False(game.Shows("Morning Walk.mid"));
        game.Screenshot("covers-found");
        var cover = SongManager.Instance.GetSearchSong().Single();
        // Most notes of the tune are one row long, so a tile is one row of 240 ticks.
        Assert.Equal((360f, 240), (cover.maxBPM, cover.ticksPerTile));

        game.Tap(cover.storeID + "/Try");
        var player = new Pianist(game);
        player.AwaitStartTile();

        // The song has loaded behind the video that pays for the try.
        game.Wait(6);
        game.DismissPopups();
        game.Sounds.Clear();
        player.Start();
        player.PlayUntil(() => game.Heard.Length >= TuneNotes.Length);

        // The notes of one chord may sound in any order, so the sounds are taken off in groups the
        // size of each chord and sorted: the first three are compared with 60, 64 and 67, the next
        // one with 62.
        var heard = new Queue<int>(game.Heard);
        Assert.Equal(TuneChords, TuneChords.Select(chord => chord.Select(_ => heard.Dequeue()).Order().ToArray()));
        player.GiveUp();
        // The tune has ten chords, so a score of at least 10 must be on record once the run is
        // given up.
        game.WaitUntil(() => HighScoreManager.Instance.GetHighScore(cover.storeID, ScoreType.Score) >= TuneChords.Length);
    }
}
