using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using System.Text.Json.Nodes;
using Keyfall.Server;
using Keyfall.Server.Cloud;
using Keyfall.Tests.Cloud;

namespace Keyfall.Tests.Server;

/// <summary>Screenshots that would fill the disk, and a disk that is full.</summary>
public sealed class PhotoAndDiskTests : IDisposable
{
    private readonly ManualClock clock = new();
    private readonly ConcurrentQueue<string> log = new();
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_player_posts_a_few_screenshots_a_day_each_of_a_screenshot_s_size()
    {
        using var world = World();
        using var ada = await Poster(world, "Ada");
        var perDay = new ServerLimits().PhotosPerDay;

        // Posts refused for what they hold count against none of the day's.
        for (int i = 0; i < perDay; i++)
            Assert.Equal(HttpStatusCode.BadRequest, (await Post(ada, new byte[1000])).Status);

        var statuses = new List<HttpStatusCode>();
        for (int i = 0; i < perDay + 2; i++)
            statuses.Add((await Post(ada, Png(1000))).Status);
        Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.OK, perDay), HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], statuses);
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(HttpStatusCode.OK, (await Post(ada, Png(1000))).Status);

        var tooLarge = await Post(ada, Png(new ServerLimits().MaxPhotoBytes + 1));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, tooLarge.Status);
        Assert.Equal(perDay + 1, Photos(world).Count);
    }

    [Fact]
    public async Task The_server_keeps_screenshots_up_to_its_cap_and_removes_the_oldest_first()
    {
        using var world = World(limits => limits with { MaxPhotoMegabytes = 1 });
        using var ada = await Poster(world, "Ada");
        using var ben = await Poster(world, "Ben", "127.0.0.2");

        for (int i = 0; i < 8; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            Assert.Equal(HttpStatusCode.OK, (await Post(i % 2 == 0 ? ada : ben, Png(300_000), $"post {i}")).Status);
        }

        var kept = Photos(world);
        Assert.InRange(kept.Sum(file => new FileInfo(file).Length), 1, 1 << 20);
        Assert.Equal(["post 5", "post 6", "post 7"], kept.Order().Select(png => File.ReadAllText(Path.ChangeExtension(png, ".txt"))).Order());

        // The count is taken again from the folder as the server starts.
        world.Restart();
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(HttpStatusCode.OK, (await Post(ada, Png(300_000), "post 8")).Status);
        Assert.Equal(3, Photos(world).Count);
    }

    [Fact]
    public async Task A_full_disk_refuses_saves_with_an_error_the_game_retries_and_leaves_no_stray_files()
    {
        var disk = folder.PathOf("disk");
        Directory.CreateDirectory(disk);
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root" || !Run("mount", "-t", "tmpfs", "-o", "size=4m", "tmpfs", disk))
            Assert.Skip("A small file system of its own needs Linux and root.");
        try
        {
            using var world = World(dataFolder: Path.Combine(disk, "server"));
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
            Assert.All(posts, status => Assert.Equal(HttpStatusCode.ServiceUnavailable, status));
            Assert.DoesNotContain(
                Directory.EnumerateFiles(disk, "*", SearchOption.AllDirectories), file => Path.GetExtension(file) is ".txt" or ".tmp");
            Assert.DoesNotContain(log, line => line.Contains("rollback", StringComparison.Ordinal) || line.Contains("   at ", StringComparison.Ordinal));
            Assert.Single(log, line => line.Contains("disk is full", StringComparison.Ordinal));
            Assert.Contains("database or disk is full", log.Single());

            // Once there is room again, the same save goes through.
            File.Delete(filler);
            Assert.Equal(HttpStatusCode.OK, (await ada.Call("UpdatePlayerData", profile)).Status);
            Assert.Equal(HttpStatusCode.OK, (await Post(ada, Png(300_000))).Status);
        }
        finally
        {
            Run("umount", "-l", disk);
        }
    }

    private CloudWorld World(Func<ServerLimits, ServerLimits>? limits = null, string? dataFolder = null) =>
        new(options => options with
        {
            Clock = clock,
            Log = log.Enqueue,
            DataFolder = dataFolder ?? options.DataFolder,
            Limits = limits?.Invoke(options.Limits) ?? options.Limits,
        });

    private static async Task<Outsider> Poster(CloudWorld world, string name, string address = "127.0.0.1")
    {
        var poster = new Outsider(world.Server.Url, world.Options, address);
        Assert.Equal(0, await poster.SignIn(name));
        var granted = await poster.Send(
            HttpMethod.Post, "/graph/me/permissions", new { permissions = "publish_actions" }, "Bearer " + poster.AccessToken);
        Assert.Equal(HttpStatusCode.OK, granted.Status);
        return poster;
    }

    private static Task<(HttpStatusCode Status, JsonNode? Body)> Post(Outsider poster, byte[] png, string message = "Look!")
    {
        var image = new ByteArrayContent(png);
        image.Headers.ContentType = new MediaTypeHeaderValue("image/png");
        var form = new MultipartFormDataContent { { image, "image", "shot.png" }, { new StringContent(message), "message" } };
        return poster.Send(HttpMethod.Post, "/graph/me/photos", form, "Bearer " + poster.AccessToken);
    }

    private static byte[] Png(int bytes)
    {
        var png = new byte[bytes];
        Random.Shared.NextBytes(png);
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(png, 0);
        return png;
    }

    private static List<string> Photos(CloudWorld world) =>
        [.. Directory.EnumerateFiles(Path.Combine(world.Options.DataFolder, "photos"), "*.png", SearchOption.AllDirectories)];

    private static object Profile(Outsider player, int padding) => new
    {
        jsonData = JsonSerializer.Serialize(new { userId = player.UserId, crowns = 1, stars = 3, email = new string('e', padding) }),
    };

    // Writes until the file system has no room left.
    private static void Fill(string path)
    {
        var block = new byte[64 * 1024];
        try
        {
            using var file = File.Create(path);
            while (true)
                file.Write(block);
        }
        catch (IOException)
        {
        }
    }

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
