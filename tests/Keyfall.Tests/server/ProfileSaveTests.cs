/*
 * Checks what saving and reading a profile costs and changes, through HTTP calls by signed-in
 * clients and through direct queries of the server's database. A test signs in with Outsider,
 * saves through Push, and compares the answers with the stored rows. The manual clock stands still
 * unless a test advances it, so the per-minute allowances return exactly when a test says so.
 * Tests that need a smaller limit start a second server on the same clock in place of the shared
 * one.
 */
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Keyfall.Server.Cloud;
using Keyfall.Server.Storage;
using Keyfall.Tests.Cloud;

namespace Keyfall.Tests.Server;

/// <summary>What one profile save may cost the server, and what a guest's survey answers and a sign-out leave behind.</summary>
public sealed class ProfileSaveTests : IDisposable
{
    /// <summary>
    /// The expected counts of the bounded-boards test, 3, 6, 7 and 7, depend on there being seven
    /// songs here.
    /// </summary>
    private static readonly string[] KnownSongs =
        ["Spring(FourSeasons)", "OdeToJoy", "BrahmsLullaby", "MinuetInG", "Greensleeves", "BlueDanube", "SilentNight"];

    private readonly ManualClock clock = new();
    private readonly CloudWorld world;

    public ProfileSaveTests() => world = new CloudWorld(options => options with { Clock = clock });

    public void Dispose() => world.Dispose();

    [Fact]
    public async Task A_song_listed_many_times_reaches_its_board_once_with_the_best_of_each_number()
    {
        using var ada = Outsider();
        Assert.Equal(0, await ada.SignIn("Ada"));
        // The best score, stars and crowns sit in three different records (n = 3000, 10 and 20),
        // so keeping any single record whole would give a wrong row.
        var records = Enumerable.Range(1, 3000).Select(n => new
        {
            itemName = "OdeToJoy",
            highestScore = n,
            highestStar = n == 10 ? 3 : 1,
            highestCrown = n == 20 ? 2 : 0,
        });

        // Taken after the sign-in, so the rows that made the account don't count towards the save.
        var before = RowsWritten();
        Assert.Equal(HttpStatusCode.OK, (await Push(ada, records)).Status);

        // The profile, the totals and one song: each moves a row and the tallies of its board, a few dozen in all.
        Assert.InRange(RowsWritten() - before, 1, 60);
        // The board is read by another player, so it shows what the server published and not just
        // what Ada sent.
        using var ben = Outsider("127.0.0.2");
        Assert.Equal(0, await ben.SignIn("Ben"));
        var board = await ben.Call("GetGlobalSongLeaderboard", new { songId = "OdeToJoy", crowns = 0, stars = 0, score = 0 });
        var rows = board.Body!["result"]!["data"]!["records"]!.AsArray();
        // Single fails if Ada stands on the board twice, so it also checks that the song was
        // entered once.
        var mine = rows.Single(row => (string?)row!["userId"] == ada.UserId)!;
        Assert.Equal((3000, 3, 2), ((int)mine["score"]!, (int)mine["stars"]!, (int)mine["crowns"]!));
    }

    [Fact]
    public async Task Saves_are_counted_for_each_player_and_a_refused_one_changes_nothing()
    {
        using var ada = Outsider();
        // Ben calls from the same address as Ada, so his later success shows that saves are
        // counted by player and not by address.
        using var ben = Outsider();
        Assert.Equal((0, 0), (await ada.SignIn("Ada"), await ben.SignIn("Ben")));
        var allowed = new Keyfall.Server.ServerLimits().ProfileSavesPerMinute;

        var statuses = new List<HttpStatusCode>();
        // Each save has a higher score than the last, so the stored score tells which save was the
        // last one accepted.
        for (int i = 0; i < allowed + 3; i++)
            statuses.Add((await Push(ada, [new { itemName = "OdeToJoy", highestScore = 100 + i }])).Status);
        Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.OK, allowed), .. Enumerable.Repeat(HttpStatusCode.TooManyRequests, 3)], statuses);
        var refused = await Push(ada, [new { itemName = "OdeToJoy", highestScore = 99_999 }]);
        Assert.Equal(CloudError.RequestLimitExceeded, (int)refused.Body!["code"]!);
        // With an allowance of 10, say, scores 100 to 109 are accepted, and 109 must still be
        // stored after the refused 99,999.
        Assert.Contains($"\"highestScore\":{100 + allowed - 1}", Stored(ada));

        // Another player is not held back, and the player's own saves come back as time passes.
        Assert.Equal(HttpStatusCode.OK, (await Push(ben, [new { itemName = "OdeToJoy", highestScore = 1 }])).Status);
        // The allowance comes back evenly: a minute divided by the allowance is the time for one
        // save.
        clock.Advance(TimeSpan.FromMinutes(1) / allowed);
        Assert.Equal(HttpStatusCode.OK, (await Push(ada, [new { itemName = "OdeToJoy", highestScore = 5 }])).Status);
    }

    [Fact]
    public async Task A_player_s_profile_reads_are_counted_as_its_saves_are_and_answered_as_before()
    {
        using var bounded = new CloudWorld(options => options with
        {
            Clock = clock,
            Limits = options.Limits with { ProfileReadsPerMinute = 3 },
        });
        using var ada = new Outsider(bounded.Server.Url, bounded.Options);
        using var ben = new Outsider(bounded.Server.Url, bounded.Options);
        Assert.Equal((0, 0), (await ada.SignIn("Ada"), await ben.SignIn("Ben")));
        Assert.Equal(HttpStatusCode.OK, (await Push(ada, [new { itemName = "OdeToJoy", highestScore = 100 }])).Status);

        // A profile stored by an older server, with nothing beside it, is answered as one saved now.
        var older = $$"""{ "userId" : "{{ben.UserId}}", "crowns": 2,"note":"é" }""";
        // Written straight into the table, so nothing that a save through the server would add
        // exists for this profile.
        bounded.Service<Database>().Execute("INSERT OR REPLACE INTO profiles (user_id, json) VALUES ($1, $2)", ben.UserId, older);
        var benRead = await ben.Call("GetPlayerDataV1", new { userId = ben.UserId });
        Assert.Equal(JsonNode.Parse(older)!.ToJsonString(), benRead.Body!["result"]!.ToJsonString());

        var reads = new List<HttpStatusCode>();
        // Ada hasn't read yet, and saving took nothing from her reads, so exactly three of the
        // five succeed.
        for (int i = 0; i < 5; i++)
            reads.Add((await ada.Call("GetPlayerDataV1", new { userId = ada.UserId })).Status);
        Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.OK, 3), HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], reads);
        // This is Ben's second read of his three, so Ada's refusals have not touched his
        // allowance.
        Assert.Equal(HttpStatusCode.OK, (await ben.Call("GetPlayerDataV1", new { userId = ben.UserId })).Status);
        // A third of a minute, 20 seconds, brings back one read of the three.
        clock.Advance(TimeSpan.FromMinutes(1) / 3);
        var again = await ada.Call("GetPlayerDataV1", new { userId = ada.UserId });
        Assert.Equal(HttpStatusCode.OK, again.Status);
        Assert.Equal(100, (int)again.Body!["result"]!["highScores"]![0]!["highestScore"]!);
    }

    [Fact]
    public async Task A_save_moves_a_bounded_number_of_boards_and_the_saves_after_it_bring_the_rest()
    {
        using var bounded = new CloudWorld(options => options with
        {
            Clock = clock,
            Limits = options.Limits with { BoardChangesPerSave = 3 },
        });
        using var ada = new Outsider(bounded.Server.Url, bounded.Options);
        Assert.Equal(0, await ada.SignIn("Ada"));
        var records = KnownSongs.Select(song => new { itemName = song, highestScore = 500 }).ToArray();

        var boards = new List<long>();
        for (int i = 0; i < 4; i++)
        {
            // The same seven records are sent each time. Later saves must therefore pick up songs
            // the earlier ones left out, even though nothing in the profile changed.
            Assert.Equal(HttpStatusCode.OK, (await Push(ada, records)).Status);
            // Counts the board rows with the score of 500 that each song was given. The fourth
            // save finds nothing left to do and the count stays at 7.
            boards.Add(bounded.Service<Database>().Query(
                "SELECT count(*) FROM standings WHERE board <> '' AND score = 500", row => row.GetInt64(0))[0]);
        }
        Assert.Equal([3, 6, 7, 7], boards);
    }

    [Fact]
    public async Task Survey_increments_share_the_quota_of_new_rows()
    {
        // The guest never signs in, so the requests carry no session.
        using var guest = Outsider();
        var created = await guest.Send(HttpMethod.Post, "/parse/classes/SURVEY", new { dataName = "q", counters = 1 });
        var id = (string)created.Body!["objectId"]!;

        var statuses = new List<HttpStatusCode>();
        // Has to be more than the quota, or there would be no refusals to check.
        for (int i = 0; i < 300; i++)
        {
            var change = new { counters = new { __op = "Increment", amount = 1 } };
            statuses.Add((await guest.Send(HttpMethod.Put, "/parse/classes/SURVEY/" + id, change)).Status);
        }

        var perMinute = new Keyfall.Server.ServerLimits().FeedbackRowsPerMinute;
        // Creating the row took one from the quota, which leaves perMinute - 1 increments. The
        // counter began at 1, so it ends at exactly perMinute.
        Assert.Equal(perMinute - 1, statuses.Count(status => status == HttpStatusCode.OK));
        // Skipping the accepted ones shows that they all came first and none slipped through after
        // the first refusal.
        Assert.All(statuses.Skip(perMinute - 1), status => Assert.Equal(HttpStatusCode.TooManyRequests, status));
        var rows = world.Service<CloudTables>().ReadAll("SURVEY");
        Assert.Equal(perMinute, (int)rows.Single()["counters"]!);
    }

    [Fact]
    public async Task Signing_out_ends_the_cloud_session_of_that_sign_in_and_no_other()
    {
        using var laptop = Outsider();
        using var phone = Outsider("127.0.0.2");
        Assert.Equal((0, 0), (await laptop.SignIn("Ada"), await phone.SignIn("Ada")));
        // The type is given because an empty list offers nothing to infer it from. The save proves
        // the session works before it is ended.
        Assert.Equal(HttpStatusCode.OK, (await Push<object>(laptop, [])).Status);

        var signOut = await laptop.Send(HttpMethod.Delete, "/graph/oauth/access_token", bearer: "Bearer " + laptop.AccessToken);
        Assert.Equal(HttpStatusCode.OK, signOut.Status);

        // The client still holds its old session token and sends it, so it is the server that has
        // to refuse it.
        var read = await laptop.Call("GetPlayerDataV1", new { userId = laptop.UserId });
        var write = await Push<object>(laptop, []);
        Assert.Equal(
            (CloudError.InvalidSessionToken, CloudError.InvalidSessionToken),
            ((int?)read.Body!["code"], (int?)write.Body!["code"]));
        Assert.Equal(HttpStatusCode.OK, (await phone.Call("GetPlayerDataV1", new { userId = phone.UserId })).Status);
    }

    /// <summary>
    /// SQLite's total_changes() counts the rows inserted, updated or deleted over a connection
    /// since it was opened. Only the difference between two readings means anything.
    /// </summary>
    private long RowsWritten() => world.Service<Database>().Query("SELECT total_changes()", row => row.GetInt64(0))[0];

    /// <summary>
    /// Throws if the player has never saved, since there is no first row then.
    /// </summary>
    private string Stored(Outsider player) => world.Service<Database>().Query(
        "SELECT json FROM profiles WHERE user_id = $1", row => row.GetString(0), player.UserId)[0];

    /// <summary>
    /// Clients of the shared server only. Tests with a server of their own construct theirs
    /// directly.
    /// </summary>
    private Outsider Outsider(string address = "127.0.0.1") => new(world.Server.Url, world.Options, address);

    /// <summary>
    /// The records go into a profile that is otherwise the same each time, serialized to a string
    /// because the function takes it as text in jsonData.
    /// </summary>
    private static Task<(HttpStatusCode Status, JsonNode? Body)> Push<T>(Outsider player, IEnumerable<T> records) =>
        player.Call("UpdatePlayerData", new
        {
            jsonData = JsonSerializer.Serialize(new { userId = player.UserId, crowns = 1, stars = 3, highScores = records }),
        });
}
