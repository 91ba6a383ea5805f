/*
 * Tests the server's rankings on two levels. The first test makes random moves on Rankings and
 * compares each answer with a plain sorted list of the same values. The second goes through the
 * cloud functions, where pushed profiles and single song records feed the same boards, and reads
 * the rows that come back.
 */
using System.Text.Json.Nodes;
using Keyfall.Platform.Cloud;
using Keyfall.Server.Boards;
using Keyfall.Server.Social;
using Keyfall.Server.Storage;

namespace Keyfall.Tests.Cloud;

public sealed class RankingTests : IDisposable
{
    private readonly CloudWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The low maximum makes equal standings frequent and the high ones make them rare, so ties and
    /// wide gaps are both covered.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(3000)]
    [InlineData(21_474_836)]
    public void Ranks_agree_with_a_plain_sort_while_players_move_up_and_down(int highestScore)
    {
        const int Reach = 5;
        // Seeded with the row's own value, so a failure repeats with the same moves.
        var (random, rankings) = (new Random(highestScore), world.Service<Rankings>());
        var values = new Dictionary<string, long>();
        world.Service<Database>().Transaction(() =>
        {
            var players = Enumerable.Range(0, 80).Select(n => world.Service<Accounts>().Create($"P{n}", [])!.Id).ToArray();
            for (var move = 0; move < 400; move++)
            {
                var (player, standing) = (players[random.Next(players.Length)], AnyStanding());
                rankings.Set("song", player, standing);
                // A second board with other values for the same players would upset the results if
                // boards were mixed up.
                rankings.Set("other song", player, AnyStanding());
                values[player] = standing.Value;

                var (asker, claim) = (players[random.Next(players.Length)], AnyStanding());
                var (rank, rows) = rankings.Around("song", asker, claim, Reach);
                // The asker is ranked by the claim, not by what is stored: the stored value is
                // left out and the claim put in its place. Nothing is saved, so values stays as it
                // is.
                var sorted =
                    values.Where(entry => entry.Key != asker).Select(entry => entry.Value).Append(claim.Value).OrderDescending();
                // rank belongs to the first row returned, and the window holds at most 2 * 5 + 1 =
                // 11 rows, fewer near either end.
                Assert.Equal(sorted.Skip(rank - 1).Take(2 * Reach + 1), rows.Select(row => row.Standing.Value));
                // The asker comes first among equals: a claim of 7 against 9, 7 and 7 has one
                // value above it and takes place 2.
                Assert.Equal(sorted.Count(value => value > claim.Value) + 1, rank + rows.FindIndex(row => row.UserId == asker));
            }
        });

        Standing AnyStanding() => Standing.OfSong(random.Next(2), random.Next(2), random.Next(highestScore + 1));
    }

    [Fact]
    public async Task A_pushed_profile_puts_its_songs_on_their_boards_and_a_worse_run_takes_nothing_away()
    {
        var (ada, ben) = (await world.SignIn("Ada"), await world.SignIn("Ben"));
        var songs = new[] { new { itemName = "OdeToJoy", highestScore = 300, highestStar = 3, highestCrown = 1 } };
        // The profile claims the name Ben, yet the boards below show Ada, so the name comes from
        // the account.
        await ada.Push(new { userId = ada.Id, userName = "Ben", crowns = 1, stars = 3, highScores = songs });
        await ada.Call("UpdateSongRecord", new { userId = ada.Id, songId = "OdeToJoy", crowns = 0, stars = 1, score = 40 });
        await ben.Call("UpdateSongRecord", new { userId = ben.Id, songId = "OdeToJoy", crowns = 0, stars = 2, score = 90 });
        var friends = new[] { ada.Id, ben.Id };

        var board = Assert.Single((await ben.Call("GetFriendSongLeaderboards", new { friends }))!["leaderboards"]!.AsArray());
        Assert.Equal("OdeToJoy", board.Text("songId"));
        // Ben has a record in this song and is in the list, but he is the one asking and gets no
        // row for himself.
        Assert.Equal(["Ada 1 3 300"], Rows(board));
        Assert.Equal(["Ada 1 3 0"], Rows(await ben.Call("GetFriendLeaderboard", new { friends })));
        var global =
            await world.Guest().Call("GetGlobalSongLeaderboard", new { songId = "OdeToJoy", crowns = 0, stars = 0, score = 100 });
        // The guest's claim of 100 would fall between these two, but it is not among the rows
        // returned.
        Assert.Equal(["Ada 1 3 300", "Ben 0 2 90"], Rows(global.Member("data")));
    }

    private static IEnumerable<string> Rows(JsonNode? board) =>
        board!["records"]!.AsArray().Select(row => $"{row!["userName"]} {row["crowns"]} {row["stars"]} {row["score"]}");
}
