/*
 * Checks how covers are published, searched, ranked, voted on and fetched, from the client's
 * UploadUserContentManager through to the test server. One signed-in game and one CloudWorld serve
 * a test. The client answers through callbacks, so Publish and Search go through Answer, which
 * runs the game until the reply is there and returns it.
 */
using System.Text.Json.Nodes;
using Keyfall.Platform.Cloud;
using Keyfall.Server.Cloud;
using Keyfall.Tests.Cloud;

namespace Keyfall.Tests.Composer;

public sealed class SharedCoverTests : IDisposable
{
    private static readonly MidiEvent[] Track = [MidiEvent.NoteOn(0, 60, 90), MidiEvent.NoteOff(240, 60)];
    private static readonly byte[] Tune = MidiWriter.Write(new MidiFile(960, [Track, Track]));

    private readonly CloudWorld world = new();
    private readonly TestGame game;

    public SharedCoverTests()
    {
        game = TestGame.AtHome(new GameOptions { Server = world.Server.Url });
        game.SignIn("Ada");
    }

    private static UploadUserContentManager Covers => UploadUserContentManager.Instance;

    public void Dispose()
    {
        // The game goes first, as it is a client of the server that the world holds.
        game.Dispose();
        world.Dispose();
    }

    [Fact]
    public void Covers_are_found_by_part_of_the_name_in_any_case_and_ranked_by_their_votes()
    {
        Assert.All(["Été à Paris.mid", "100% 'pure'.mid", "Winter.mid"], name => Assert.True(Publish(name, Tune)));
        // What is found from here on has outlived a restart of the server.
        world.Restart();

        // In SQL's LIKE, % and _ are wildcards; here they must match only themselves, so _ finds
        // nothing.
        Assert.Equal(["100% 'pure'.mid"], Search("% '").Select(cover => cover.song));
        Assert.Empty(Search("_"));
        string id = Search("éTÉ").Single().song_id!;
        // The 1000 sent counts as a single vote: the ranking below shows an up_vote of 1.
        Assert.Equal(1, Answer<ResponseBaseResult?>(reply => Covers.RatingCover(id, 1000, 0, 0, reply))!.result_code);
        Assert.Equal(0, Answer<ResponseBaseResult?>(reply => Covers.RatingCover("none", 1, 0, 0, reply))!.result_code);

        var ranked = Answer<ResponseGetListCoverByName?>(Covers.GetListCoverDataByRanking)!.data!;
        Assert.Equal(
            [("Été à Paris.mid", 1, 1), ("Winter.mid", 0, 2), ("100% 'pure'.mid", 0, 3)],
            ranked.Select(cover => (cover!.song, cover.up_vote, cover.ranking)));
        // Publish sends "someone" and "Someone else", but the cover carries the account that is
        // signed in.
        Assert.All(ranked, cover => Assert.Equal(("Ada", game.Use(() => SocialClient.CurrentAccessToken!.UserId)), (cover!.user_name, cover.user_id)));
        var fetched = Answer<ResponseGetCoverData?>(reply => Covers.GetCoverData(id, reply))!.data!;
        Assert.Equal(Convert.ToBase64String(Tune), fetched.data);
        Assert.Null(Answer<ResponseGetCoverData?>(reply => Covers.GetCoverData("none", reply))!.data);
    }

    [Fact]
    public void The_server_refuses_what_is_too_large_or_no_file_of_two_tracks()
    {
        MidiEvent[] endless = [.. Enumerable.Repeat(MidiEvent.NoteOn(0, 60, 90), 70_000)];
        // In order: empty, not MIDI, a byte short, a byte over, one track, three tracks, and two
        // tracks of which one has 70,000 events.
        byte[][] files =
        [
            [],
            "MThd and nothing more"u8.ToArray(),
            Tune[..^1],
            [.. Tune, 0],
            MidiWriter.Write(new MidiFile(960, [Track])),
            MidiWriter.Write(new MidiFile(960, [Track, Track, Track])),
            MidiWriter.Write(new MidiFile(960, [endless, Track])),
        ];

        Assert.All(files, file => Assert.False(Publish("Bad.mid", file)));
        Assert.False(Publish(new string('a', 300), Tune));
        Assert.Empty(Search(""));
    }

    /// <summary>
    /// A code of 1 written as text still counts as a success. Its data is 7 and not a list, so even
    /// then the search by name answers null.
    /// </summary>
    [Theory]
    [InlineData("""{"result_code":"1","data":7}""", true)]
    [InlineData("""{"result_code":2,"data":7}""", false)]
    [InlineData("""{"result_code":"yes"}""", false)]
    [InlineData("""{"data":"none"}""", false)]
    [InlineData("1", false)]
    [InlineData("null", false)]
    public void Only_a_code_of_one_is_a_success_and_an_odd_reply_is_a_failure(string result, bool published)
    {
        foreach (string function in new[] { "CreateNewCover", "GetCoverDataByName" })
            world.Service<CloudFunctions>().Define(function, _ => JsonNode.Parse(result));

        Assert.Equal(published, Publish("Tune.mid", Tune));
        Assert.Null(Answer<ResponseGetListCoverByName?>(reply => Covers.GetListCoverDataByName("Tune", reply)));
    }

    private bool Publish(string name, byte[] file) => Answer<bool>(reply => Covers.UploadUserContent(new EachCoverData
    {
        user_id = "someone",
        user_name = "Someone else",
        country_code = "GB",
        song = name,
        artist = "",
        data = Convert.ToBase64String(file),
        max_bpm = 360,
        tick_per_tile = 240,
    }, reply));

    private List<EachCoverData> Search(string part) =>
        Answer<ResponseGetListCoverByName?>(reply => Covers.GetListCoverDataByName(part, reply))!.data!
            .ConvertAll(cover => cover!);

    private T Answer<T>(Action<Action<T>> call)
    {
        // A reply may itself be null, so the count of the list, not its content, tells that it has
        // come. Single then fails if the callback has run twice by that time.
        var answers = new List<T>();
        call(answers.Add);
        game.WaitUntil(() => answers.Count > 0);
        return answers.Single();
    }
}
