using System.Collections.Concurrent;
using Corvella.ContentTool;
using Keyfall.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Keyfall.Tests.Songs;

public sealed class ContentListingTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly ConcurrentQueue<string> requests = [];
    private readonly KeyfallServer server;
    private readonly TestGame game;
    private RequestDelegate? spoil;

    public ContentListingTests()
    {
        string songs = Directory.CreateDirectory(Path.Combine(folder.Path, "content", "Songs")).FullName;
        File.WriteAllText(Path.Combine(folder.Path, "content", "secret.mid"), "");
        string[] oldestFirst =
            ["Canon - Pachelbel.mid", "Song.MID", "A-B_C.mid", "song.json", "Canon - Pachelbel.json", "bolero.mid"];
        foreach (var (day, name) in oldestFirst.Index())
        {
            File.WriteAllText(Path.Combine(songs, name), name);
            File.SetLastWriteTimeUtc(Path.Combine(songs, name), new DateTime(2026, 1, 8 + day, 0, 0, 0, DateTimeKind.Utc));
        }
        server = LocalServer.Start(new ServerOptions
        {
            DataFolder = Path.Combine(folder.Path, "data"),
            ContentFolder = Path.Combine(folder.Path, "content"),
            Configure = app => app.Use((context, next) =>
            {
                requests.Enqueue(context.Request.Path + context.Request.QueryString.Value);
                return (spoil ?? next)(context);
            }),
        });
        game = TestGame.Bare(new GameOptions { Server = server.Url });
        GameSettings.Current.Server = server.Url;
    }

    [Fact]
    public void FilesAreListedNewestFirstOrByName()
    {
        var byDate = List("songs");
        Assert.Equal((CorvContentResultCode.Success, "Success"), (byDate.resultCode, byDate.info));
        Assert.Equal(
            [("bolero", ""), ("Canon", "Pachelbel"), ("song", ""), ("A", "B"), ("Song", ""), ("Canon", "Pachelbel")],
            byDate.linkData!.Select(entry => (entry.songName, entry.singer)));

        CorvContentTool.InitSortingType(CorvContentSortingType.SortByName);
        Assert.Equal(["A", "bolero", "Canon", "Canon", "song", "Song"], List("songs").linkData!.Select(entry => entry.songName));
        Assert.Equal(["/api/objects?folder=songs", "/api/objects?folder=songs"], requests);

        var file = Http.Get(byDate.linkData![^1].urlSong, 30);
        game.WaitUntil(() => file.IsDone);
        Assert.Equal("Canon - Pachelbel.mid", file.Text);
    }

    [Fact]
    public void TheDemoPairsMidiWithJsonWhateverTheirCase()
    {
        World.Add(new Node().Having(new CorvContentToolsDemo()));
        game.WaitUntil(() => game.Logged("Content Tool Load Success With Total Song:2"));

        string songs = server.Url + "/songs/";
        Assert.True(game.Logged($"Content Song 1:Song,,{songs}Song.MID,{songs}song.json,2026-01-09T00:00:00.000Z"));
        Assert.True(game.Logged("Content Song 2:Canon,Pachelbel,"));
        Assert.True(game.Logged($"Content not exists:{songs}bolero.mid"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("songs/..")]
    [InlineData("/etc")]
    [InlineData("songs&x=1")]
    [InlineData("songs#")]
    public void NoOtherKeyListsAnything(string key) => Assert.Empty(List(key).linkData!);

    [Theory]
    [InlineData("", null)]
    [InlineData("not base64!", false)]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==", false)]
    public void AKeyThatDoesNotDecipherAsksForNothing(string gameKey, bool? reported)
    {
        CorvContentTool.InitKey(gameKey);
        var result = Load();
        Assert.Equal((CorvContentResultCode.WrongKey, "WrongKey", null), (result.resultCode, result.info, result.linkData));
        Assert.Empty(requests);

        if (reported is null)
            return;
        List<bool> reports = [];
        Assert.Equal("", CorvContentToolEncryption.Decrypt(gameKey, "Kf7t2q", reports.Add));
        Assert.Equal([reported.Value], reports);
    }

    [Theory]
    [InlineData(200, "", CorvContentResultCode.ServerDataEmpty, 1)]
    [InlineData(200, "null", CorvContentResultCode.ServerDataEmpty, 1)]
    [InlineData(200, "{\"error\":1}", CorvContentResultCode.ServerDataEmpty, 1)]
    [InlineData(500, "[]", CorvContentResultCode.DownloadFailed, 4)]
    public void ABadReplyGivesItsCode(int status, string body, CorvContentResultCode code, int attempts)
    {
        spoil = context => Results.Text(body, statusCode: status).ExecuteAsync(context);

        var result = List("songs");

        Assert.Equal((code, null, attempts), (result.resultCode, result.linkData, requests.Count));
        Assert.StartsWith(code.ToString(), result.info);
    }

    [Fact]
    public async Task AStalledAttemptIsCancelledOnItsLastPoll()
    {
        var arrived = new TaskCompletionSource();
        var cancelled = new TaskCompletionSource();
        spoil = context =>
        {
            context.RequestAborted.Register(cancelled.SetResult);
            arrived.SetResult();
            return cancelled.Task;
        };
        game.Patience = TimeSpan.Zero;
        List<Download?> results = [];
        int polls = 0;

        CorvContentToolUtils.Instance.OnDownloadFile(server.Url + "/api/objects", results.Add, _ => polls++, 30, 0, 0);
        await arrived.Task.WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);
        game.WaitUntil(() => results.Count > 0);

        Assert.Null(Assert.Single(results));
        Assert.Equal(300, polls);
        await cancelled.Task.WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);
    }

    public void Dispose()
    {
        game.Dispose();
        server.Dispose();
        folder.Dispose();
    }

    private CorvInfoResult List(string folderKey)
    {
        game.Runtime.MakeCurrent();
        CorvContentTool.InitKey(Encryption.Encrypt(folderKey, GameSettings.Current.ContentKeyText));
        return Load();
    }

    private CorvInfoResult Load()
    {
        List<CorvInfoResult> results = [];
        CorvContentTool.LoadData(results.Add);
        game.WaitUntil(() => results.Count > 0);
        game.Wait(1);
        return Assert.Single(results);
    }
}
