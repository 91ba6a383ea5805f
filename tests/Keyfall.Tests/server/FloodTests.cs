/*
 * Drives a running server as several clients and checks that its limits hold on song boards,
 * feedback rows, covers, votes, sessions and new accounts. xUnit makes a new instance of the class
 * for each test, so each starts with its own world and clock. Clients made by Outsider reach that
 * world from a chosen loopback address, which is what the limits for an address count by. Tests
 * move the shared clock forward instead of waiting, and where a reply can't show what was stored
 * they read the tables.
 */
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Keyfall.Server;
using Keyfall.Server.Cloud;
using Keyfall.Platform.Cloud;
using Keyfall.Server.Social;
using Keyfall.Server.Storage;
using Keyfall.Tests.Cloud;
using Microsoft.Data.Sqlite;

namespace Keyfall.Tests.Server;

/// <summary>Clients that try to fill the server's disk, its boards or its answers, or to speak for someone else.</summary>
public sealed class FloodTests : IDisposable
{
    /// <summary>
    /// Together with one published cover these make the eight boards that the board test expects.
    /// </summary>
    private static readonly string[] KnownSongs =
        ["Spring(FourSeasons)", "OdeToJoy", "BrahmsLullaby", "MinuetInG", "Greensleeves", "BlueDanube", "SilentNight"];

    private static readonly MidiEvent[] Track = [MidiEvent.NoteOn(0, 60, 90), MidiEvent.NoteOff(240, 60)];
    /// <summary>
    /// Each upload carries these same bytes, so an accepted cover and a refused one differ only in
    /// who sends it and when, not in content.
    /// </summary>
    private static readonly byte[] Tune = MidiWriter.Write(new MidiFile(960, [Track, Track]));

    private readonly ManualClock clock = new();
    private readonly CloudWorld world;

    /// <summary>
    /// Small limits keep the floods short, and the rest stay as the given options have them. The
    /// clock field is set before this body runs, so the lambda can capture it.
    /// </summary>
    public FloodTests() => world = new CloudWorld(options => options with
    {
        Clock = clock,
        Limits = options.Limits with { MaxSongsInProfile = 500, MaxFriendBoardRows = 5, CoversPerDay = 3 },
    });

    public void Dispose() => world.Dispose();

    [Fact]
    public async Task Only_known_songs_and_covers_get_boards_and_a_friends_answer_is_bounded()
    {
        using var ada = Outsider();
        using var ben = Outsider();
        Assert.Equal((0, 0), (await ada.SignIn("Ada"), await ben.SignIn("Ben")));
        var cover = await Publish(ben);
        // 490 invented names with the seven known songs and the cover make 498 records, just
        // within the 500 that a profile may hold.
        var invented = Enumerable.Range(0, 490).Select(n => $"made-up song {n}");
        var records = KnownSongs.Append(cover).Concat(invented)
            .Select(song => new { itemName = song, highestScore = 100, highestStar = 3, highestCrown = 1 }).ToArray();

        Assert.Equal(HttpStatusCode.OK, (await Push(ada, records)).Status);
        // The push is accepted whole, yet the 490 invented names get no board: 7 known songs + 1
        // cover = 8.
        Assert.Equal(8, Boards());
        // The same records twice are 996, over the 500, so this push is refused as a whole.
        var tooMany = await Push(ada, [.. records, .. records]);
        Assert.Equal((HttpStatusCode.BadRequest, CloudError.ValidationFailed), (tooMany.Status, (int)tooMany.Body!["code"]!));
        // A single record comes in by another call than the profile push, so it needs its own
        // check that an unknown song makes no board.
        var madeUp = await ada.Call("UpdateSongRecord", new { userId = ada.UserId, userName = "Ada", songId = "junk", crowns = 1, stars = 1, score = 5 });
        Assert.Equal(CloudError.ObjectNotFound, (int)madeUp.Body!["code"]!);
        Assert.Equal(8, Boards());

        // One friend named 600 times could ask for 600 × 8 rows. The bound of 5 is on the rows of
        // all boards together, hence the sum.
        var answer = (await ben.Call("GetFriendSongLeaderboards", new { friends = Enumerable.Repeat(ada.UserId, 600) })).Body!;
        var boards = answer["result"]!["leaderboards"]!.AsArray();
        Assert.Equal(5, boards.Sum(board => board!["records"]!.AsArray().Count));
        Assert.All(boards, board => Assert.Contains((string)board!["songId"]!, KnownSongs.Append(cover)));
    }

    [Fact]
    public async Task Feedback_and_survey_rows_have_a_quota_for_each_sender_and_each_address()
    {
        using var guest = Outsider();
        using var neighbour = Outsider("127.0.0.2");
        var row = new { text = new string('x', 30_000) };

        var codes = new List<int>();
        // The two kinds alternate: rows 0, 2 and 4 are feedback, 1 and 3 are surveys. Refusals
        // from the sixth row on show that both draw on one quota of five.
        for (int i = 0; i < 8; i++)
            codes.Add(await guest.AddRow(i % 2 == 0 ? "UserFeedback" : "SURVEY", i % 2 == 0 ? row : new { dataName = "q", counters = 1 }));
        Assert.Equal([0, 0, 0, 0, 0, .. Enumerable.Repeat(CloudError.RequestLimitExceeded, 3)], codes);
        Assert.Equal(0, await neighbour.AddRow("UserFeedback", row));

        // A player signed in at the guest's address has a quota of their own, but the address has one in all.
        using var player = Outsider();
        Assert.Equal(0, await player.SignIn("Ada"));
        var theirs = new List<int>();
        for (int i = 0; i < 40; i++)
            theirs.Add(await player.AddRow("SongRequest", new { song = "x" }));
        Assert.Equal(5, theirs.Count(code => code == 0));

        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(0, await guest.AddRow("UserFeedback", row));
        // Feedback has three rows from the guest's first round, one from the neighbour and one
        // after the minute; surveys have two. That makes seven, so refused rows were not stored.
        // The player's rows went to SongRequest and are not counted here.
        Assert.Equal(7, world.Service<CloudTables>().ReadAll("UserFeedback").Count + world.Service<CloudTables>().ReadAll("SURVEY").Count);
    }

    [Fact]
    public async Task Covers_come_from_signed_in_players_under_their_own_name_a_few_a_day_and_each_votes_once()
    {
        using var guest = Outsider();
        using var eve = Outsider();
        using var ada = Outsider();
        // Ada's client takes the name Alice, which Cover() puts in each upload, so Eve's covers
        // claim the name of another player.
        Assert.Equal((0, 0), (await ada.SignIn("Alice"), await eve.SignIn("Eve")));

        Assert.Equal(0, (int)(await guest.Call("CreateNewCover", Cover())).Body!["result"]!["result_code"]!);
        var id = await Publish(eve);
        Assert.NotNull(await Publish(eve));
        Assert.NotNull(await Publish(eve));
        // Eve's three covers have used up CoversPerDay, so the fourth gets result_code 0. It works
        // again once the clock has moved a day.
        Assert.Equal(0, (int)(await eve.Call("CreateNewCover", Cover())).Body!["result"]!["result_code"]!);
        clock.Advance(TimeSpan.FromDays(1));
        Assert.NotNull(await Publish(eve));

        var fetched = (await guest.Call("GetCoverData", new { song_id = id })).Body!["result"]!["data"]!;
        // The request named Alice, but the stored author is Eve: the server goes by the signed-in
        // player, not by the fields sent.
        Assert.Equal((eve.UserId, "Eve"), ((string?)fetched["user_id"], (string?)fetched["user_name"]));
        // The guest's votes are refused for want of a sign-in, and Ada's fifty count once, so
        // up_vote ends at 1.
        for (int i = 0; i < 50; i++)
        {
            await guest.Call("RatingCover", new { song_id = id, up_vote = 1, down_vote = 0, report = 0 });
            await ada.Call("RatingCover", new { song_id = id, up_vote = 1, down_vote = 0, report = 0 });
        }
        var refused = (await guest.Call("RatingCover", new { song_id = id, up_vote = 1, down_vote = 0, report = 0 })).Body!;
        Assert.Equal(0, (int)refused["result"]!["result_code"]!);
        Assert.Equal(1, (int)(await guest.Call("GetCoverData", new { song_id = id })).Body!["result"]!["data"]!["up_vote"]!);
    }

    [Fact]
    public async Task A_player_keeps_a_bounded_number_of_sessions_and_an_address_makes_a_few_accounts_an_hour()
    {
        using var ada = Outsider();
        await ada.SignIn("Ada");
        var first = ada.Session;
        var facebook = new { id = ada.UserId, access_token = ada.AccessToken };
        for (int i = 0; i < 30; i++)
        {
            // A second between sign-ins gives each session its own time, so the first is plainly
            // the oldest.
            clock.Advance(TimeSpan.FromSeconds(1));
            await ada.Send(HttpMethod.Post, "/parse/users", new { authData = new { facebook } });
        }

        Assert.Equal(new ServerLimits().TokensPerPlayer, Count("SELECT count(*) FROM tokens WHERE kind = 1"));
        // Going back to the first session shows which ones the limit drops: newer sign-ins have
        // pushed out the oldest.
        ada.Session = first;
        Assert.Equal(CloudError.InvalidSessionToken, (int)(await ada.Call("GetPlayerDataV1", new { userId = ada.UserId })).Body!["code"]!);

        var perHour = new ServerLimits().AccountsPerHourPerAddress;
        var codes = new List<int>();
        for (int i = 1; i <= perHour + 2; i++)
            codes.Add(await Outsider().SignIn($"Newcomer {i}"));
        // Ada's own account already took one of the hour's places at this address. Were the limit
        // 10, the loop would try 12 names: 9 succeed and the last 3 are refused.
        Assert.Equal([.. Enumerable.Repeat(0, perHour - 1), GraphClient.TooManyAttempts, GraphClient.TooManyAttempts, GraphClient.TooManyAttempts], codes);
        // Ada's account exists, so this sign-in creates nothing and passes although the address
        // has no new accounts left.
        Assert.Equal(0, await Outsider().SignIn("Ada"));
        Assert.Equal(0, await Outsider("127.0.0.3").SignIn("Someone new"));
        clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(0, await Outsider().SignIn("Later"));
    }

    private long Boards() => Count("SELECT count(DISTINCT board) FROM standings WHERE board <> ''");

    /// <summary>
    /// Meant for count queries, which give exactly one row, so the first can be taken without a
    /// check.
    /// </summary>
    private long Count(string sql) => world.Service<Database>().Query(sql, row => row.GetInt64(0))[0];

    private Outsider Outsider(string address = "127.0.0.1") => new(world.Server.Url, world.Options, address);

    /// <summary>
    /// The profile travels as a JSON string inside the JSON request, so it is serialised here
    /// before the call. The reply comes back unchecked, since callers also test refusals.
    /// </summary>
    private static Task<(HttpStatusCode Status, JsonNode? Body)> Push(Outsider player, object[] records) =>
        player.Call("UpdatePlayerData", new
        {
            jsonData = JsonSerializer.Serialize(new { userId = player.UserId, crowns = 1, stars = 3, highScores = records }),
        });

    private static object Cover(string name = "Tune.mid") => new
    {
        user_id = "1000000000000001",
        user_name = "Alice",
        country_code = "GB",
        song = name,
        artist = "",
        priority = 0,
        data = Convert.ToBase64String(Tune),
        max_bpm = 360,
        tick_per_tile = 240,
    };

    /// <summary>
    /// Gives the new cover's id, or null when the server refuses it, so a caller that asserts
    /// not-null asserts that the upload was accepted.
    /// </summary>
    private static async Task<string?> Publish(Outsider author)
    {
        var reply = (await author.Call("CreateNewCover", Cover())).Body!["result"]!;
        return (int)reply["result_code"]! == 1 ? (string?)reply["extra"] : null;
    }
}
