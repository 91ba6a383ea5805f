/*
 * Checks the leaderboards as players see them: order, the player's own row, caching and pictures.
 * Some tests play through whole games and read the rows on screen, others ask
 * SongLeaderboardManager or a single row view directly. AddRivals fills the server with players of
 * known standing, so each expected rank can be worked out by hand.
 */
using Keyfall.Server.Boards;
using Keyfall.Server.Social;

namespace Keyfall.Tests.Cloud;

public sealed class LeaderboardTests : IDisposable
{
    private readonly CloudWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Two_players_see_each_other_rightly_ranked_on_all_four_boards()
    {
        using var adaAtFirst = world.NewDevice();
        using var ben = world.NewDevice();
        // Ada totals 3 + 1 = 4 crowns and 3 + 3 = 6 stars, Ben 0 + 3 + 0 = 3 crowns and 3 + 3 + 2
        // = 8 stars. She leads overall despite fewer stars, and he leads the song by 1000 to 999.
        adaAtFirst.Achieve(999, 3, 3);
        adaAtFirst.Achieve(200, 3, 1, "hunga");
        adaAtFirst.SignIn("Ada");
        ben.Achieve(1000, 3, 0);
        ben.Achieve(300, 3, 3, "hunga");
        ben.Achieve(100, 2, 0, "Musette");
        ben.SignIn("Ben");
        // Ada signed in before Ben had an account, so her game starts anew now that the server
        // knows both.
        using var ada = adaAtFirst.Restart();
        ada.DismissPopups();

        // Crowns outweigh stars overall, and one point outweighs all crowns in a song.
        foreach (var game in new[] { ada, ben })
        {
            game.Tap("Crowns");
            game.WaitFor(Scenes.Leaderboard);
            Assert.Equal(["1 Ada 4 6", "2 Ben 3 8"], game.ReadTab("board_friends"));
            Assert.Equal(["1 Ada 4 6", "2 Ben 3 8"], game.ReadTab("board_global"));
            game.DismissPopups();
            game.OpenSongBoards();
            Assert.Equal(["1 Ben 1000", "2 Ada 999"], game.ReadTab("board_friends"));
            Assert.Equal(["1 Ben 1000", "2 Ada 999"], game.ReadTab("board_global"));
        }
        Assert.Equal(0, world.Requests("GetFriendSongRecords"));
    }

    [Fact]
    public void A_guest_who_signs_in_on_the_board_keeps_one_row_even_if_the_board_is_not_fetched_again()
    {
        AddRivals(2);
        using var game = world.NewDevice();
        game.Achieve(150, 3, 3);
        game.Tap("Crowns");
        game.WaitFor(Scenes.Leaderboard);
        Assert.Equal(["1 You 3 3", "2 Rival 2 2 2", "3 Rival 1 1 1"], game.ReadTab("board_global"));

        // The handler ends without calling the endpoint, so the reply is empty and the board must
        // rename the "You" row from what it already has.
        world.Spoil("GetGlobalLeaderboard", (_, _) => Task.CompletedTask);
        game.Tap("social_sign_in");
        game.EnterAccount("Ada");
        game.WaitUntil(() => !game.Shows("board_sign_in_global"));

        Assert.Equal(["1 Ada 3 3", "2 Rival 2 2 2", "3 Rival 1 1 1"], game.ReadTab("board_global"));
    }

    [Fact]
    public void Boards_are_cached_between_runs_until_the_interval_is_over_and_show_the_places_gained()
    {
        AddRivals(60);
        using var game = world.NewDevice();
        game.Achieve(150, 3, 3);
        game.OpenSongBoards();
        // The rivals hold 100 to 6000 points, and 150 beats only Rival 1, so 59 are ahead and the
        // place is 60.
        Assert.Contains("60 You 150", game.ReadTab("board_global"));

        SongLeaderboardManager.Instance.UpdateMySongRecord(PlayerSteps.Song, 3, 3, 350);
        // 350 beats Rivals 1 to 3 and leaves 57 ahead: place 58, two up from 60, with Rival 3 next
        // below.
        Assert.Equal(2, Board().MyRankUp);
        Assert.Equal("Rival 3", Board().RecordBelowMe?.userName);
        using var soon = game.Restart(TimeSpan.FromMinutes(5));
        Assert.True(SongLeaderboardManager.Instance.GlobalLeaderboards.RequestData(PlayerSteps.Song));
        // The new place survives the restart, but the gain is counted afresh from it and is 0.
        Assert.Equal((58, 0), (Board().myRank, Board().MyRankUp));
        // Eleven minutes in all have now passed, and the stored board no longer serves.
        using var late = soon.Restart(TimeSpan.FromMinutes(6));
        Assert.False(SongLeaderboardManager.Instance.GlobalLeaderboards.RequestData(PlayerSteps.Song));
        Assert.Equal(0, world.Requests("UpdateSongRecord"));

        static SongLeaderboard Board() => SongLeaderboardManager.Instance.GlobalLeaderboards.GetLeaderboard(PlayerSteps.Song)!;
    }

    [Fact]
    public void A_picture_that_comes_late_lands_only_on_its_owners_row()
    {
        string rival = AddRivals(1)[0];
        using var game = world.NewDevice();
        var row = World.Add(new Canvas()).Add(new LeaderboardItemView());
        var first = new PlayerRecord { userId = rival };

        row.InitUI(first, 1);
        // The row is given to another record while the first one's picture is still loading, as
        // happens when rows are reused.
        row.InitUI(new PlayerRecord(), 2);
        game.WaitUntil(() => first.avatar is not null);

        Assert.Null(row.Find<Avatar>()!.Picture);
        row.InitUI(first, 1);
        Assert.Same(first.avatar, row.Find<Avatar>()!.Picture);
    }

    /// <summary>Rival n has n crowns, n stars, and 100 n points in the song.</summary>
    private List<string> AddRivals(int count) =>
    [
        .. Enumerable.Range(1, count).Select(n =>
        {
            // Written through the server's own services, so rivals need no clients and add nothing
            // to the request counts.
            string id = world.Service<Accounts>().Create($"Rival {n}", [])!.Id;
            world.Service<Leaderboards>().SetTotals(id, n, n);
            world.Service<Leaderboards>().OfferSongRecord(id, PlayerSteps.Song, Standing.OfSong(0, 1, 100 * n));
            return id;
        }),
    ];
}
