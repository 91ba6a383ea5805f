/*
 * Checks the asset and picture downloads against a local server that can answer, fail or stall.
 * Request counts show whether a result came from the network or from the copy kept on disk or in
 * memory.
 */
namespace Keyfall.Tests.Startup;

public sealed class DownloadTests : IDisposable
{
    /// <summary>
    /// Inside this class the name File means this path and hides System.IO.File.
    /// </summary>
    private const string File = "/data/thing";

    private readonly Publisher server = new();
    private readonly TestGame game;

    public DownloadTests()
    {
        game = TestGame.Bare(server.Options);
        GameSettings.Current.Server = server.Url;
    }

    public void Dispose()
    {
        // The game goes first, so that it no longer makes requests when the server closes.
        game.Dispose();
        server.Dispose();
    }

    [Fact]
    public void TheOldCopyStaysUntilANewOneHasArrived()
    {
        server.Publish(File, "five");
        Assert.Equal("five", Fetch(5));

        server.Break(File);
        Assert.StartsWith("failed: 500", Fetch(6));
        // Version 5 still comes from the kept copy: the two requests are the first download and
        // the failed one.
        Assert.Equal(("five", 2), (Fetch(5), server.Requests(File)));

        server.Publish(File, "six");
        Assert.Equal(("six", 6), (Fetch(6), AssetDownloader.Instance.GetAssetVersion(File)));

        // The version still matches but the file is gone, so the asset is fetched again, as
        // request four.
        FileUtilities.DeleteFile(AssetDownloader.ExtractFileNameFromURL(File));
        Assert.Equal(("six", 4), (Fetch(6), server.Requests(File)));
    }

    [Fact]
    public void AReplyThatStopsHalfWayTimesOutAndIsNotKept()
    {
        server.Stall(File);
        game.Patience = TimeSpan.FromMilliseconds(200);
        game.Pace = 20;

        Assert.Equal("failed: Request timed out", Fetch(1, timeout: 2));
        Assert.Equal(-1, AssetDownloader.Instance.GetAssetVersion(File));
    }

    [Fact]
    public void APictureGetsFourAttemptsAndIsThenFetchedNoMore()
    {
        List<Picture> pictures = [];
        server.Break(File);
        ResourceLoaderManager.Instance.DownLoadTexture(server.Url + File, pictures.Add);
        game.Wait(1);
        // Failed attempts never reach the callback, so the list stays empty.
        Assert.Equal((0, 4), (pictures.Count, server.Requests(File)));

        server.Publish(File, Picture.OfScreen(0.01f).ToPng());
        ResourceLoaderManager.Instance.DownLoadTexture(server.Url + File, pictures.Add);
        game.WaitUntil(() => pictures.Count == 1);
        ResourceLoaderManager.Instance.DownLoadTexture(server.Url + File, pictures.Add);
        // The third call is answered from the kept picture at once: no step runs before this
        // check, and the count stays at five.
        Assert.Equal((2, 5), (pictures.Count, server.Requests(File)));
    }

    private string Fetch(int version, float timeout = 15)
    {
        game.Runtime.MakeCurrent();
        List<string> outcomes = [];
        AssetDownloader.Instance.DownloadAndCacheAsset(
            File, version, null, error => outcomes.Add("failed: " + error), download => outcomes.Add(download.Text), timeout);
        game.WaitUntil(() => outcomes.Count > 0, limit: 600);
        // A few more steps give a wrong second callback the chance to arrive, which Assert.Single
        // would then catch.
        game.Step(5);
        return Assert.Single(outcomes);
    }
}
