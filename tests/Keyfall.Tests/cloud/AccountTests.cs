/*
 * Takes accounts through a running server, from the name and password over the graph token and the
 * cloud session to the stored profile. CloudWorld holds the server and its data folder, and hands
 * out clients: SignIn gives one with an account, Guest one without. Refused calls are awaited
 * through Code(), whose result is compared with the expected error. Several tests then read the
 * profile or the data folder again, since an error code alone doesn't show that nothing was
 * changed.
 */
using System.Net;
using System.Text;
using Keyfall.Platform.Cloud;
using Keyfall.Server.Cloud;
using Keyfall.Server.Storage;
using SkiaSharp;

namespace Keyfall.Tests.Cloud;

public sealed class AccountTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no accounts or files carry over from one
    /// to the next.
    /// </summary>
    private readonly CloudWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public async Task The_first_use_of_a_name_makes_the_account_and_only_its_password_opens_it_again()
    {
        // The quote and the SQL after it would break a statement that had the name pasted into it.
        const string Name = "Rob'); DROP TABLE x;--";
        var first = await world.SignIn(Name);
        // After the restart the account can only come from what the server stored.
        world.Restart();

        // A leading space and capitals still lead to the same account, while the name reads back
        // below as it was first written.
        Assert.Equal(first.Id, (await world.SignIn(" " + Name.ToUpperInvariant())).Id);
        Assert.Equal(Name, (await first.Graph.GetAsync("/me?fields=name,picture,email,cover")).Text("name"));
        var graph = world.Guest().Graph;
        // A known name with another password, a new name with a password of three letters, and a
        // name that is blank once trimmed each have their own error.
        Assert.Equal(GraphClient.WrongPassword, await graph.RequestTokenAsync(Name, "another one", []).Code());
        Assert.Equal(GraphClient.ShortPassword, await graph.RequestTokenAsync("Newcomer", "abc", []).Code());
        Assert.Equal(GraphClient.BadName, await graph.RequestTokenAsync("  ", CloudWorld.Password, []).Code());
    }

    [Fact]
    public async Task A_session_reads_and_writes_only_its_own_data()
    {
        var (ada, eve) = (await world.SignIn("Ada"), await world.SignIn("Eve"));
        await ada.Push(new { userId = ada.Id, diamonds = 70 });

        // Another player's session and no session at all must get the same refusal.
        foreach (var intruder in new[] { eve, world.Guest() })
        {
            var record = new { userId = ada.Id, userName = "Ada", songId = "a", crowns = 3, stars = 3, score = 9 };
            Assert.Equal(CloudError.OperationForbidden, await intruder.Call("GetPlayerDataV1", new { userId = ada.Id }).Code());
            Assert.Equal(CloudError.OperationForbidden, await intruder.Push(new { userId = ada.Id, diamonds = 0 }).Code());
            Assert.Equal(CloudError.OperationForbidden, await intruder.Call("UpdateSongRecord", record).Code());
        }
        // Eve's token is genuine but belongs to another id, so the pair must be refused although
        // each half exists.
        var borrowedId = eve.Cloud.LogInWithSocialAsync(ada.Id, eve.Graph.CurrentToken!.TokenString, DateTime.UtcNow);
        Assert.Equal(CloudError.ObjectNotFound, await borrowedId.Code());
        // Still 70: the intruders' push of 0 left no trace.
        Assert.Equal(70, (await ada.Call("GetPlayerDataV1", new { userId = ada.Id })).Number("diamonds"));
    }

    [Fact]
    public async Task A_profile_that_could_not_be_sent_back_is_refused_and_the_old_one_stays()
    {
        var ada = await world.SignIn("Ada");
        await ada.Push(new { userId = ada.Id, diamonds = 70 });

        // In a raw string the backslash stays, so the server receives the JSON escape of a lone
        // surrogate. It passes as JSON syntax but is no whole character, and can't be written out
        // again as UTF-8.
        var halfACharacter = new { jsonData = $$"""{"userId": "{{ada.Id}}", "email": "\ud800"}""" };

        Assert.Equal(CloudError.InvalidJson, await ada.Call("UpdatePlayerData", halfACharacter).Code());
        Assert.Equal(70, (await ada.Call("GetPlayerDataV1", new { userId = ada.Id })).Number("diamonds"));
    }

    [Fact]
    public async Task Secrets_are_hashed_on_the_server_and_private_on_the_device()
    {
        var ada = await world.SignIn("Ada");
        // Stopped first, so that the files are no longer in use when they are read.
        world.Server.Dispose();

        // Latin-1 turns each byte into one character, so binary files can be searched for ASCII
        // text without loss.
        var stored = Encoding.Latin1.GetString([.. Directory.GetFiles(world.Options.DataFolder).SelectMany(File.ReadAllBytes)]);
        // Proves that the search reads the right files; without it the checks below could pass on
        // an empty folder.
        Assert.Contains("Ada", stored);
        string[] secrets = [CloudWorld.Password, ada.Graph.CurrentToken!.TokenString, ada.Cloud.CurrentUser!.SessionToken];
        // Adding the two objects to the string calls their ToString, so a secret that shows when
        // they are printed fails too.
        foreach (var secret in secrets)
            Assert.DoesNotContain(secret, stored + ada.Graph.CurrentToken + ada.Cloud.CurrentUser);
        foreach (var file in new[] { GraphClient.TokenFile, CloudClient.SessionFile })
        {
            // Windows has no such file modes. Elsewhere the owner may read and write, and nobody
            // else may do anything.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(
                    UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(ada.Folder, file)));
        }
    }

    [Fact]
    public async Task A_login_is_remembered_for_its_own_server_only_and_logging_out_revokes_it()
    {
        var ada = await world.SignIn("Ada");
        // Both start from Ada's folder while her login is still in it, as a later run of the
        // program would.
        var (nextRun, elsewhere) = (world.Guest(ada.Folder), world.Guest(ada.Folder));
        elsewhere.Cloud.Initialize("http://other.invalid/parse/", "", "");
        Assert.Null(elsewhere.Cloud.CurrentUser);
        // Shows that the remembered session works, so that the refusal below can only come from
        // the logout.
        await nextRun.Push(new { userId = ada.Id });

        await ada.Cloud.LogOutAsync();
        await ada.Graph.LogOutAsync();

        Assert.Equal(CloudError.InvalidSessionToken, await nextRun.Push(new { userId = nextRun.Id }).Code());
        Assert.Equal(GraphClient.InvalidToken, await nextRun.Graph.GetAsync("me").Code());
        // nextRun didn't log out itself; being refused is what makes it drop its login.
        Assert.Null(nextRun.Cloud.CurrentUser);
        Assert.Null(nextRun.Graph.CurrentToken);
    }

    [Fact]
    public async Task Friends_are_the_other_accounts_and_each_has_a_picture_of_their_own()
    {
        var (ada, ben) = (await world.SignIn("Ada"), await world.SignIn("Ben"));
        using var http = new HttpClient();

        var friend = Assert.Single((await ada.Graph.GetAsync("me/friends?fields=id,name"))["data"]!.AsArray());
        Assert.Equal((ben.Id, "Ben"), (friend.Text("id"), friend.Text("name")));
        var picture = await http.GetByteArrayAsync($"{world.Server.Url}/graph/{ben.Id}/picture?type=normal");
        using var decoded = SKBitmap.Decode(picture);
        // Two opposite corners differ, so the picture is more than one flat colour.
        Assert.NotEqual(decoded.GetPixel(0, 0), decoded.GetPixel(decoded.Width - 1, decoded.Height - 1));
        Assert.NotEqual(picture, await http.GetByteArrayAsync($"{world.Server.Url}/graph/{ada.Id}/picture"));
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync($"{world.Server.Url}/graph/7/picture")).StatusCode);
    }

    [Fact]
    public async Task Posts_need_the_permission_and_nothing_oversized_is_stored()
    {
        var ada = await world.SignIn("Ada");
        // Comes before the permission is granted, so it must leave no file.
        await ada.Graph.PostAsync("me/photos", Photo(100)).Code();
        ada.Graph.Use(await ada.Graph.RequestPermissionsAsync(["publish_actions"]));

        // 2 MiB is within the limit for a photo, 9 MiB is not, and a profile of 2 MiB is too
        // large.
        await ada.Graph.PostAsync("me/photos", Photo(2 << 20));
        await ada.Graph.PostAsync("me/photos", Photo(9 << 20)).Code();
        await ada.Push(new { userId = ada.Id, email = new string('x', 2 << 20) }).Code();

        // The one file is the 2 MiB photo. No other profile was pushed for Ada, so finding none
        // shows that the oversized one was not kept in part.
        Assert.Single(Directory.GetFiles(world.Options.DataFolder, "*.png", SearchOption.AllDirectories));
        Assert.Null(world.Service<Profiles>().Find(ada.Id));

        // The PNG signature followed by zeros. 0x89 stands apart because a u8 literal would encode
        // it as two bytes. The file name points out of the folder, yet the photo must be found
        // inside it.
        static MultipartFormDataContent Photo(int size) =>
            new() { { new ByteArrayContent([0x89, .. "PNG\r\n\x1A\n"u8, .. new byte[size]]), "image", "../../a.png" } };
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_damaged_database_is_set_aside(bool truncated)
    {
        await world.SignIn("Ada");
        var path = Path.Combine(world.Options.DataFolder, Database.FileName);
        byte[] damaged = [];
        // The bytes are kept in damaged, to be compared with the file set aside. The cut needs a
        // database of at least 6,000 bytes, or the range throws.
        world.Restart(() => File.WriteAllBytes(path, damaged = truncated ? File.ReadAllBytes(path)[..6000] : Noise()));

        await world.SignIn("Ben");

        Assert.Contains(
            Directory.GetFiles(world.Options.DataFolder, "*damaged*"), file => File.ReadAllBytes(file).SequenceEqual(damaged));

        static byte[] Noise() => [.. Enumerable.Range(0, 9000).Select(i => (byte)(i * 131 + 7))];
    }
}
