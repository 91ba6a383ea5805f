using System.Globalization;
using Keyfall.Server.Storage;
using Microsoft.AspNetCore.Http;

namespace Keyfall.Server.Social;

/// <summary>
/// Posted screenshots, each with its comment beside it, in a folder for each player. A player posts a few a day, each of a
/// screenshot's size, and all of them together take at most so much room: the oldest make way for a new one.
/// </summary>
internal sealed class Photos
{
    private const int LongestMessage = 2000;
    private const int KeptPerPlayer = 20;
    private const string Part = ".part";

    // Beside the picture, a form holds the comment and the parts' headers.
    private const int FormBytes = 64 * 1024;

    private readonly ServerOptions options;
    private readonly FullDisk fullDisk;
    private readonly Quota posts;
    private readonly long mostBytes;
    private readonly Lock gate = new();
    private readonly SortedSet<Kept> kept = new(Comparer<Kept>.Create((a, b) =>
        string.CompareOrdinal(a.Id, b.Id) is var byId and not 0 ? byId : string.CompareOrdinal(a.Png, b.Png)));
    private long keptBytes;
    private bool counted;

    public Photos(ServerOptions options, FullDisk fullDisk)
    {
        this.options = options;
        this.fullDisk = fullDisk;
        posts = new Quota(options.Clock, options.Limits.PhotosPerDay, TimeSpan.FromDays(1));
        mostBytes = options.Limits.MaxPhotoMegabytes * (1L << 20);
    }

    public int MaxUploadBytes => options.Limits.MaxPhotoBytes + FormBytes;

    private string Folder => Path.Combine(options.DataFolder, "photos");

    /// <summary>Refuses a post of a player who has none left today, before its body is read; <see cref="Add"/> counts it.</summary>
    public void Check(string userId)
    {
        if (!posts.HasLeft(userId))
            throw NoneLeft();
    }

    private GraphError NoneLeft() =>
        new(GraphError.TooManyPosts, $"A player can post {posts.Uses} screenshots a day.")
        {
            Status = StatusCodes.Status429TooManyRequests,
        };

    /// <summary>Keeps a post and counts it for the day; one refused or not written isn't counted.</summary>
    /// <returns>The photo's id.</returns>
    /// <exception cref="DiskFullException">Nothing was kept.</exception>
    public string Add(string userId, byte[] png, string message)
    {
        if (png.Length > options.Limits.MaxPhotoBytes)
        {
            throw new GraphError(GraphError.InvalidParameter, $"A screenshot has at most {options.Limits.MaxPhotoBytes} bytes.")
            {
                Status = StatusCodes.Status413PayloadTooLarge,
            };
        }
        if (!png.AsSpan().StartsWith(Png.Signature) || message.Length > LongestMessage)
            throw new GraphError(
                GraphError.InvalidParameter, $"A post is a PNG with at most {LongestMessage} characters of text.");

        var time = options.Clock.GetUtcNow().ToString("yyyyMMdd-HHmmssfff", CultureInfo.InvariantCulture);
        var id = $"{time}-{Secrets.NewToken()[..6]}";
        lock (gate)
        {
            if (!posts.Take(userId))
                throw NoneLeft();
            CountOnce();
            var folder = Path.Combine(Folder, userId);
            var photo = new Kept(id, Path.Combine(folder, id + ".png"), 0);
            try
            {
                Directory.CreateDirectory(folder);

                // Both files are whole before either has its name, and the picture comes last: it is what is listed.
                File.WriteAllText(photo.Text + Part, message);
                File.WriteAllBytes(photo.Png + Part, png);
                File.Move(photo.Text + Part, photo.Text);
                File.Move(photo.Png + Part, photo.Png);
            }
            catch (IOException error)
            {
                foreach (var file in new[] { photo.Text + Part, photo.Png + Part, photo.Text })
                    File.Delete(file);
                posts.GiveBack(userId);
                throw FullDisk.IsFull(error) ? fullDisk.Refuse(error) : error;
            }
            Keep(photo with { Bytes = png.Length + new FileInfo(photo.Text).Length });
            foreach (var old in Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal).SkipLast(KeptPerPlayer))
                Remove(new Kept(Path.GetFileNameWithoutExtension(old), old, 0));

            // The new one stays, even on a server whose cap is below one screenshot.
            while (keptBytes > mostBytes && kept.Min is { } oldest && oldest.Png != photo.Png)
                Remove(oldest);
        }
        return id;
    }

    private void Keep(Kept photo)
    {
        if (kept.Add(photo))
            keptBytes += photo.Bytes;
    }

    private void Remove(Kept photo)
    {
        if (kept.TryGetValue(photo, out var found) && kept.Remove(found))
            keptBytes -= found.Bytes;
        File.Delete(photo.Png);
        File.Delete(photo.Text);
    }

    // What the folder holds is counted as the first post comes, and what an interrupted post left is removed.
    private void CountOnce()
    {
        if (counted || !Directory.Exists(Folder))
        {
            counted = true;
            return;
        }
        foreach (var file in Directory.EnumerateFiles(Folder, "*", SearchOption.AllDirectories))
        {
            var alone = file.EndsWith(".txt", StringComparison.Ordinal) && !File.Exists(Path.ChangeExtension(file, ".png"));
            if (file.EndsWith(Part, StringComparison.Ordinal) || alone)
                File.Delete(file);
            else if (file.EndsWith(".png", StringComparison.Ordinal))
                Keep(new Kept(Path.GetFileNameWithoutExtension(file), file, new FileInfo(file).Length + Length(Path.ChangeExtension(file, ".txt"))));
        }
        counted = true;
    }

    private static long Length(string file) => File.Exists(file) ? new FileInfo(file).Length : 0;

    /// <param name="Id">The time of the post first, so that the order of ids is the order of posts.</param>
    private sealed record Kept(string Id, string Png, long Bytes)
    {
        public string Text => Path.ChangeExtension(Png, ".txt");
    }
}
