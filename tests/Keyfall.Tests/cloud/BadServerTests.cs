/*
 * Plays the game against a server that is spoiled on one path or on all of them. The first test
 * breaks a step of signing in, mends the server and tries again; the second signs in first and
 * then opens the boards. Spoil turns a trouble into behaviour: Down cuts the connection, Slow
 * holds it open, and any other text is sent as the body. After each the player's own values are
 * compared with those set before the trouble.
 */
using Microsoft.AspNetCore.Http;

namespace Keyfall.Tests.Cloud;

/// <summary>
/// With the server down, slow or talking nonsense, every wait ends and the profile on the device stays as it is.
/// </summary>
public sealed class BadServerTests : IDisposable
{
    private const string Down = "down";
    private const string Slow = "slow";
    private const string Page = "<html>\u00ff\0";
    /// <summary>
    /// Well-formed JSON in which names the game reads hold the wrong kind of value.
    /// </summary>
    private const string WrongShapes = """
        {"name": 5, "picture": [], "cover": "x", "data": {},
         "result": {"rank": "x", "records": 7, "data": [], "leaderboards": {}}}
        """;
    /// <summary>
    /// A raw string, so the escape itself is sent: the JSON can be parsed, but the text in it is
    /// half a character.
    /// </summary>
    private const string HalfACharacter = """{"name": "\ud800", "result": {"records": [{"userName": "\ud800"}]}}""";
    /// <summary>
    /// The lists have the right shape here, but their entries are null or empty.
    /// </summary>
    private const string Nulls = """
        {"data": [null, {"id": null}, {"id": "7"}],
         "result": {"records": [null, {"userId": null}], "data": {"records": [null, {}]}, "leaderboards": [null, {}]}}
        """;

    private readonly CloudWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("/oauth/", Down)]
    [InlineData("/oauth/", Slow)]
    [InlineData("/oauth/", WrongShapes)]
    [InlineData("/parse/users", Slow)]
    [InlineData("/parse/users", WrongShapes)]
    [InlineData("GetPlayerDataV1", Down)]
    [InlineData("GetPlayerDataV1", Slow)]
    [InlineData("GetPlayerDataV1", Page)]
    public void A_sign_in_that_fails_says_so_and_can_be_tried_again(string path, string trouble)
    {
        using var game = world.NewDevice();
        game.Profile().CurrentDiamond = 90;
        Spoil(game, path, trouble);

        game.BeginSignIn("Ada");
        game.WaitUntil(() => game.Shows("social_unreachable"));
        Assert.False(game.Profile().IsFacebookLinked);

        world.Mend();
        // A failed token request leaves the dialog open, so Confirm tries again. On the other
        // paths the account was already accepted, and signing in again asks for no name or
        // password.
        game.Tap(path == "/oauth/" ? "SignInDialog/Confirm" : "social_sign_in");
        game.WaitUntil(() => ProfileHelper.Instance.IsFacebookLinked);
        Assert.Equal(90, game.Profile().CurrentDiamond);
    }

    [Theory]
    [InlineData(Down)]
    [InlineData(Slow)]
    [InlineData(Page)]
    [InlineData(WrongShapes)]
    [InlineData(HalfACharacter)]
    [InlineData(Nulls)]
    public async Task Every_board_stops_waiting_and_lists_the_player_at_most_once(string trouble)
    {
        // A second account on the server: the boards below show Ada alone, so their rows don't
        // come from there.
        await world.SignIn("Ben");
        using var game = world.NewDevice();
        game.Achieve(500, 3, 3);
        game.SignIn("Ada");
        // Spoiled only after the sign-in, which needs a working server.
        Spoil(game, "/", trouble);
        FacebookManager.Instance.InitProfileInfo();
        if (trouble is WrongShapes or Nulls)
            FacebookManager.Instance.LoadFriends();

        game.Tap("Crowns");
        game.WaitFor(Scenes.Leaderboard);
        Assert.Equal(["1 Ada 3 3"], game.ReadTab("board_friends"));
        Assert.Equal(["1 Ada 3 3"], game.ReadTab("board_global"));
        // The list of nulls counts as an answer with nobody in it, so it alone brings no message.
        Assert.Equal(trouble != Nulls, game.Shows("social_unreachable"));
        game.DismissPopups();
        game.OpenSongBoards();
        // A song's board may show the player's own row or the message, but must not stay waiting
        // with neither.
        foreach (string tab in new[] { "board_friends", "board_global" })
            Assert.True(game.ReadTab(tab) is ["1 Ada 500"] || game.Shows("social_unreachable"));

        Assert.True(game.Profile().IsFacebookLinked);
        Assert.Equal(3, game.Profile().TotalCrowns);
        world.Mend();
    }

    private void Spoil(TestGame game, string path, string trouble)
    {
        world.Spoil(path, (context, _) =>
        {
            if (trouble == Slow)
            {
                // The game's clock stands still while it waits for a reply, so the slow server lets the time pass itself.
                game.Clock.Advance(TimeSpan.FromSeconds(16));
                // Ends when the game drops the request, so no handler is left hanging.
                return Task.Delay(Timeout.Infinite, context.RequestAborted);
            }
            if (trouble != Down)
                return context.Response.WriteAsync(trouble);
            // Cuts the connection without a reply, as a server that is down would look to the
            // game.
            context.Abort();
            return Task.CompletedTask;
        });
    }
}
