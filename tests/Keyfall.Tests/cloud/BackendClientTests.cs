/*
 * Tests the cloud client against a Parse server run in Node, against the game's own server, and
 * against answers that make no sense. AssertSurveyCounts runs on both servers, so the two must
 * agree on creating, finding and counting up. Logins are kept in a folder, and a second Caller on
 * the same folder stands for the next run of the game. The bad answers are put in place by Spoil
 * before the client logs in.
 */
using Keyfall.Platform.Cloud;
using Keyfall.Server.Cloud;
using Microsoft.AspNetCore.Http;

namespace Keyfall.Tests.Cloud;

public sealed class BackendClientTests
{
    [Fact]
    public async Task The_client_works_against_a_real_Parse_server()
    {
        NodePeer.Require(Assert.Skip);
        // The peer is given the app's name, its key and the one token that the login below
        // succeeds with.
        using var peer = NodePeer.Start("parse-backend.mjs", "app", "key", "good-token");
        using var folder = new TempFolder();
        using var caller = new Caller(folder.Path);
        // The peer prints its address on a line of its own, and the client can't be initialized
        // before that has been read.
        var (cloud, url) = (caller.Cloud, await peer.ReadLineAsync("url "));
        cloud.Initialize(url, "app", "wrong key");
        await caller.Call("Nothing", new { }).Code();
        // The same client is initialized again, so the right key must replace the wrong one for
        // the rest to work.
        cloud.Initialize(url, "app", "key");

        Assert.Equal(CloudError.ObjectNotFound, await cloud.LogInWithSocialAsync("42", "bad-token", DateTime.UtcNow).Code());
        await cloud.LogInWithSocialAsync("42", "good-token", DateTime.UtcNow.AddDays(1));
        var echo = await caller.Call("Echo", new { name = "Zoë", friends = new[] { "1", "2" } });
        // The server names the user it saw, which shows that the session went along with the call.
        Assert.Equal(cloud.CurrentUser!.ObjectId, echo.Text("user"));
        Assert.Equal("Zoë", echo.Member("params").Text("name"));
        Assert.Equal(2, echo.Member("params").Member("friends")!.AsArray().Count);
        // A function without a result gives null, not an error.
        Assert.Null(await caller.Call("Nothing", new { }));
        await AssertSurveyCounts(cloud);

        // Created before the logout, so that it picks up the stored login; the server must then
        // refuse that session.
        using var secondRun = new Caller(folder.Path);
        secondRun.Cloud.Initialize(url, "app", "key");
        await cloud.LogOutAsync();
        Assert.Equal(CloudError.InvalidSessionToken, await secondRun.Call("Echo", new { }).Code());
    }

    [Fact]
    public async Task The_survey_can_be_counted_up_and_feedback_can_only_be_added()
    {
        using var world = new CloudWorld();
        var ada = await world.SignIn("Ada");
        // Done as a guest: the survey needs no account.
        await AssertSurveyCounts(world.Guest().Cloud);

        foreach (var table in new[] { "UserFeedback", "SongRequest", "RatingFeedbacks" })
        {
            var id = await ada.Cloud.CreateAsync(table, Caller.Fields(new { message = "hello", userID = ada.Id }));
            Assert.Equal(CloudError.OperationForbidden, await ada.Cloud.FindAsync(table, "message", "hello").Code());
            Assert.Equal(CloudError.OperationForbidden, await ada.Cloud.IncrementAsync(table, id, "counters").Code());
            // An id from a feedback table is tried on the survey, which may be counted up, and
            // must not reach the feedback row that way.
            await ada.Cloud.IncrementAsync("SURVEY", id, "counters").Code();
            await world.Guest().Cloud.CreateAsync(table, Caller.Fields(new { userID = ada.Id })).Code();
            // ReadAll looks past the client's rules. The single row is Ada's, so the entry a guest
            // made in her name was not stored.
            Assert.Equal("hello", Assert.Single(world.Service<CloudTables>().ReadAll(table)).Text("message"));
        }
        await ada.Cloud.CreateAsync("accounts", Caller.Fields(new { name = "x" })).Code();
    }

    /// <summary>
    /// Status 0 is no HTTP status but marks the server that doesn't answer. The others are a page,
    /// JSON of the wrong shape or with a name twice, an error with odd fields, and a bare redirect.
    /// </summary>
    [Theory]
    [InlineData(200, "<html>Welcome to the hotel network</html>")]
    [InlineData(200, "[1, 2]")]
    [InlineData(200, """{"objectId": 5, "sessionToken": {}}""")]
    [InlineData(200, """{"objectId": "a", "objectId": "b"}""")]
    [InlineData(500, """{"code": "high", "error": [null]}""")]
    [InlineData(302, "")]
    [InlineData(0, "never answers")]
    public async Task A_call_that_gets_no_sense_back_fails_cleanly(int status, string body)
    {
        using var world = new CloudWorld();
        world.Spoil("/parse/", (context, _) => Misbehave(context));
        var cloud = world.Guest().Cloud;
        // Shortened for the silent server alone, so that a slow machine can't turn the other cases
        // into timeouts.
        if (status == 0)
            cloud.Timeout = TimeSpan.FromMilliseconds(100);

        Assert.Equal(CloudException.NoAnswer, await cloud.LogInWithSocialAsync("1", "token", DateTime.UtcNow).Code());
        // A reply that was understood in part must not leave half a login behind.
        Assert.Null(cloud.CurrentUser);

        Task Misbehave(HttpContext context)
        {
            // Held until the client gives up, which ends the request and with it the delay.
            if (status == 0)
                return Task.Delay(Timeout.Infinite, context.RequestAborted);
            context.Response.StatusCode = status;
            return context.Response.WriteAsync(body);
        }
    }

    /// <summary>
    /// Needs a server whose survey has no row for this answer yet, so it can run once for each
    /// server.
    /// </summary>
    private static async Task AssertSurveyCounts(CloudClient cloud)
    {
        // The ampersand and the quotes go wrong if the query is not escaped, both in a URL and in
        // JSON.
        const string Answer = "SO & \"SO\"";
        Assert.Empty(await cloud.FindAsync("SURVEY", "dataName", Answer));
        await cloud.CreateAsync("SURVEY", Caller.Fields(new { dataName = "YES", counters = 1 }));
        var id = await cloud.CreateAsync("SURVEY", Caller.Fields(new { dataName = Answer, counters = 1 }));
        await cloud.IncrementAsync("SURVEY", id, "counters");
        await cloud.IncrementAsync("SURVEY", id, "counters");

        var row = Assert.Single(await cloud.FindAsync("SURVEY", "dataName", Answer));
        // Created with 1 and counted up twice gives 3. The YES row must not be found along with
        // it.
        Assert.Equal((id, 3), (row.Text("objectId"), row.Number("counters")));
    }
}
