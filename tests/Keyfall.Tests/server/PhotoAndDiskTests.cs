/*
 * Exercises the limits on posted screenshots and the server's behaviour on a full disk, over real
 * HTTP against a server started inside the test. World builds that server around the shared manual
 * clock and log queue, and Poster signs a player in and grants the posting permission that Post
 * relies on. Tests move the clock by hand to cross a day or to put posts in order, then read the
 * photos folder directly to see what was kept. The full-disk test mounts a tiny file system of its
 * own, which Fill uses up, and has to unmount it whatever happens.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Keyfall.Server;
using Keyfall.Server.Cloud;
using Keyfall.Tests.Cloud;

namespace Keyfall.Tests.Server;

/// <summary>Screenshots that would fill the disk, and a disk that is full.</summary>
public sealed class PhotoAndDiskTests : IDisposable
{
    /// <summary>
    /// Time moves only when a test moves it, so a day's quota can't renew halfway through a run of
    /// posts.
    /// </summary>
    private readonly ManualClock clock = new();
    /// <summary>
    /// Concurrent because the server's own threads write to it while the test reads it.
    /// </summary>
    private readonly ConcurrentQueue<string> log = new();
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_player_posts_a_few_screenshots_a_day_each_of_a_screenshot_s_size()
    {
        using var world = World();
        using var ada = await Poster(world, "Ada");
        var perDay = new ServerLimits().PhotosPerDay;

        // Posts refused for what they hold count against none of the day's, but against as many refusals a day.
        for (int i = 0; i < perDay; i++)
            Assert.Equal(HttpStatusCode.BadRequest, (await Post(ada, new byte[1000])).Status);
        // This picture has a proper PNG start, so the 429 can only come from the refusals before
        // it, which used up the day's allowance of them.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Post(ada, Png(1000))).Status);
        clock.Advance(TimeSpan.FromDays(1));

        var statuses = new List<HttpStatusCode>();
        // Two posts more than the quota show that the refusal holds and isn't a single hiccup.
        for (int i = 0; i < perDay + 2; i++)
            statuses.Add((await Post(ada, Png(1000))).Status);
        Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.OK, perDay), HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], statuses);
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(HttpStatusCode.OK, (await Post(ada, Png(1000))).Status);

        // One byte over the limit, on a day with only one accepted post, so size and not the quota
        // decides the answer.
        var tooLarge = await Post(ada, Png(new ServerLimits().MaxPhotoBytes + 1));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, tooLarge.Status);
        // The files are those accepted on the second day plus the one on the third. No refused
        // post left a picture behind.
        Assert.Equal(perDay + 1, Photos(world).Count);
    }

    [Fact]
    public async Task A_post_whose_picture_starts_as_no_png_is_refused_before_the_rest_of_it_is_sent()
    {
        using var world = World();
        using var ada = await Poster(world, "Ada");
        // A bare socket is used because Outsider buffers and sends whole bodies, while this test
        // has to stop partway through one.
        using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(IPAddress.Loopback, new Uri(world.Server.Url).Port, TestContext.Current.CancellationToken);
        const string Boundary = "cut";
        var start = $"--{Boundary}\r\nContent-Disposition: form-data; name=\"image\"; filename=\"shot.png\"\r\n" +
            "Content-Type: image/png\r\n\r\nGIF89a-not-a-png";
        // The head promises 4 MiB (4 << 20), but only the form's opening and a few GIF bytes
        // follow. A server that waited for the full body before looking at the picture would never
        // answer.
        socket.Send(Encoding.ASCII.GetBytes(
            $"POST /graph/me/photos HTTP/1.1\r\nHost: x\r\nAuthorization: Bearer {ada.AccessToken}\r\n" +
            $"Content-Type: multipart/form-data; boundary={Boundary}\r\nContent-Length: {4 << 20}\r\n\r\n{start}"));

        using var waited = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        // Turns a server that keeps waiting for the missing bytes into a failed test after ten
        // seconds instead of a hang.
        waited.CancelAfter(TimeSpan.FromSeconds(10));
        var answer = new byte[4096];
        var read = await socket.ReceiveAsync(answer, waited.Token);
        Assert.StartsWith("HTTP/1.1 400", Encoding.ASCII.GetString(answer, 0, read));
    }

    [Fact]
    public async Task A_screenshot_posted_after_the_calendar_was_set_back_is_kept_as_the_newest()
    {
        // The test makes 21 posts within one day, so the daily quota is raised to 30 to keep it
        // out of the way.
        using var world = World(limits => limits with { PhotosPerDay = 30 });
        using var ada = await Poster(world, "Ada");
        for (int i = 0; i < 20; i++)
        {
            // Gives each post a time of its own, so that oldest and newest are well defined.
            clock.Advance(TimeSpan.FromSeconds(1));
            Assert.Equal(HttpStatusCode.OK, (await Post(ada, Png(1000), $"post {i}")).Status);
        }

        // By its date the next post is about 100 days older than the others. If age were judged by
        // date alone, it would be the one removed.
        clock.SetCalendar(clock.GetUtcNow().AddDays(-100));
        var late = await Post(ada, Png(1000), "after the calendar moved");
        Assert.Equal(HttpStatusCode.OK, late.Status);

        // A player keeps the last 20: the first post makes way, not the one just made.
        var kept = Photos(world).Select(png => File.ReadAllText(Path.ChangeExtension(png, ".txt"))).ToList();
        Assert.Contains("after the calendar moved", kept);
        Assert.DoesNotContain("post 0", kept);
        Assert.Equal(20, kept.Count);
    }

    [Fact]
    public async Task The_server_keeps_screenshots_up_to_its_cap_and_removes_the_oldest_first()
    {
        // 1 MB is 1,048,576 bytes here: three pictures of 300,000 bytes fit (900,000) and a fourth
        // would not (1,200,000).
        using var world = World(limits => limits with { MaxPhotoMegabytes = 1 });
        using var ada = await Poster(world, "Ada");
        // Two players post in turn, which shows that the cap covers the whole server: the
        // survivors are two of Ben's and one of Ada's.
        using var ben = await Poster(world, "Ben", "127.0.0.2");

        for (int i = 0; i < 8; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            Assert.Equal(HttpStatusCode.OK, (await Post(i % 2 == 0 ? ada : ben, Png(300_000), $"post {i}")).Status);
        }

        var kept = Photos(world);
        Assert.InRange(kept.Sum(file => new FileInfo(file).Length), 1, 1 << 20);
        // Each picture has a .txt file of the same name holding its message. Sorting the messages
        // makes the order in which the folder is listed irrelevant.
        Assert.Equal(["post 5", "post 6", "post 7"], kept.Order().Select(png => File.ReadAllText(Path.ChangeExtension(png, ".txt"))).Order());

        // The count is taken again from the folder as the server starts.
        world.Restart();
        clock.Advance(TimeSpan.FromSeconds(1));
        // Ada's token and address still work after the restart. Had the server begun counting from
        // zero, this post would have fitted under the cap and left four pictures.
        Assert.Equal(HttpStatusCode.OK, (await Post(ada, Png(300_000), "post 8")).Status);
        Assert.Equal(3, Photos(world).Count);
    }

    [Fact]
    public async Task A_full_disk_refuses_saves_with_an_error_the_game_retries_and_leaves_no_stray_files()
    {
        var disk = folder.PathOf("disk");
        Directory.CreateDirectory(disk);
        // Mounting is the last condition, so it is tried only by root on Linux. Assert.Skip throws
        // before the try block is entered, so there is nothing to unmount then.
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root"
            || !Run("mount", "-t", "tmpfs", "-o", "size=4m,nr_inodes=400", "tmpfs", disk))
            Assert.Skip("A small file system of its own needs Linux and root.");
        try
        {
            // Declared inside the try, so the server and client are disposed before the finally
            // block unmounts the disk under them.
            using var world = World(dataFolder: Path.Combine(disk, "server"));
            // The player signs in while there is still room, because making the account has to
            // write to the database.
            using var ada = await Poster(world, "Ada");
            var filler = Path.Combine(disk, "filler");
            Fill(filler);

            var profile = Profile(ada, 600_000);
            var saves = new List<(HttpStatusCode, int?)>();
            for (int i = 0; i < 20; i++)
            {
                var (status, body) = await ada.Call("UpdatePlayerData", profile);
                saves.Add((status, (int?)body?["code"]));
            }
            var posts = new List<HttpStatusCode>();
            for (int i = 0; i < 5; i++)
                posts.Add((await Post(ada, Png(300_000), new string('m', 1000))).Status);

            Assert.All(saves, save => Assert.Equal((HttpStatusCode.ServiceUnavailable, CloudError.NoRoom), save));
            // Five posts may not exceed the daily quota, or a 429 would appear in place of the 503
            // expected here.
            Assert.All(posts, status => Assert.Equal(HttpStatusCode.ServiceUnavailable, status));

            // The player's folder could not be made, nor a file in it: nothing of the posts is left.
            var photos = Path.Combine(disk, "server", "photos");
            Assert.Empty(Directory.Exists(photos) ? Directory.EnumerateFiles(photos, "*", SearchOption.AllDirectories) : []);
            // Three spaces and "at" begin a stack trace line, so a full disk must be logged
            // without a trace and without a failed rollback.
            Assert.DoesNotContain(log, line => line.Contains("rollback", StringComparison.Ordinal) || line.Contains("   at ", StringComparison.Ordinal));
            Assert.Single(log, line => line.Contains("disk is full", StringComparison.Ordinal));
            // Single also fails if the log holds anything else: 25 refused requests wrote one line
            // between them.
            Assert.Contains("database or disk is full", log.Single());

            // Once there is room again, the same save goes through, and none of the failed posts counted for the day.
            Directory.Delete(filler, recursive: true);
            Assert.Equal(HttpStatusCode.OK, (await ada.Call("UpdatePlayerData", profile)).Status);
            for (int i = 0; i < new ServerLimits().PhotosPerDay; i++)
                Assert.Equal(HttpStatusCode.OK, (await Post(ada, Png(100_000))).Status);
        }
        finally
        {
            // A lazy unmount detaches the disk even if something still holds a file on it, so the
            // temporary folder isn't left with a mount inside.
            Run("umount", "-l", disk);
        }
    }

    /// <summary>
    /// Limits are changed through a function of the defaults, so a test names only the limit it
    /// cares about. Without a data folder, the one CloudWorld chose stays.
    /// </summary>
    private CloudWorld World(Func<ServerLimits, ServerLimits>? limits = null, string? dataFolder = null) =>
        new(options => options with
        {
            Clock = clock,
            Log = log.Enqueue,
            DataFolder = dataFolder ?? options.DataFolder,
            Limits = limits?.Invoke(options.Limits) ?? options.Limits,
        });

    /// <summary>
    /// The order matters: SignIn sets the access token that the permission request carries. The
    /// caller owns the client returned and disposes it.
    /// </summary>
    private static async Task<Outsider> Poster(CloudWorld world, string name, string address = "127.0.0.1")
    {
        var poster = new Outsider(world.Server.Url, world.Options, address);
        Assert.Equal(0, await poster.SignIn(name));
        var granted = await poster.Send(
            HttpMethod.Post, "/graph/me/permissions", new { permissions = "publish_actions" }, "Bearer " + poster.AccessToken);
        Assert.Equal(HttpStatusCode.OK, granted.Status);
        return poster;
    }

    /// <summary>
    /// Builds a new form for each call, because Send disposes the request and with it the content,
    /// so a form can't be posted twice.
    /// </summary>
    private static Task<(HttpStatusCode Status, JsonNode? Body)> Post(Outsider poster, byte[] png, string message = "Look!")
    {
        var image = new ByteArrayContent(png);
        image.Headers.ContentType = new MediaTypeHeaderValue("image/png");
        var form = new MultipartFormDataContent { { image, "image", "shot.png" }, { new StringContent(message), "message" } };
        return poster.Send(HttpMethod.Post, "/graph/me/photos", form, "Bearer " + poster.AccessToken);
    }

    /// <summary>
    /// Random bytes with the eight-byte PNG signature written over their start, so no real image.
    /// The size must be at least 8, or CopyTo throws.
    /// </summary>
    private static byte[] Png(int bytes)
    {
        var png = new byte[bytes];
        Random.Shared.NextBytes(png);
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(png, 0);
        return png;
    }

    /// <summary>
    /// Throws if the photos folder doesn't exist yet, so it is only for use after an accepted post.
    /// The full-disk test checks for the folder itself.
    /// </summary>
    private static List<string> Photos(CloudWorld world) =>
        [.. Directory.EnumerateFiles(Path.Combine(world.Options.DataFolder, "photos"), "*.png", SearchOption.AllDirectories)];

    /// <summary>
    /// The profile travels as a string of JSON inside the JSON request, so it is serialized here
    /// once and again by Send. The padding sets its size: 600,000 makes a save of a little over 600
    /// KB.
    /// </summary>
    private static object Profile(Outsider player, int padding) => new
    {
        jsonData = JsonSerializer.Serialize(new { userId = player.UserId, crowns = 1, stars = 3, email = new string('e', padding) }),
    };

    // Writes until the file system has no room left, and makes empty files until it can hold no more files.
    private static void Fill(string folder)
    {
        Directory.CreateDirectory(folder);
        var block = new byte[64 * 1024];
        try
        {
            using var file = File.Create(Path.Combine(folder, "blocks"));
            while (true)
                file.Write(block);
        }
        catch (IOException)
        {
        }
        // Bytes and file entries run out separately. With the blocks gone an empty file can still
        // be made, so this second loop uses up the entries too.
        try
        {
            for (var i = 0; ; i++)
                File.Create(Path.Combine(folder, $"{i}")).Dispose();
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// True only when the program ran and ended with 0. A program that isn't installed counts as a
    /// failure, which lets the caller skip the test.
    /// </summary>
    private static bool Run(string program, params string[] arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
