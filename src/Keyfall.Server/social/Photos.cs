using System.Globalization;
using Keyfall.Server.Storage;
using Microsoft.AspNetCore.Http;

namespace Keyfall.Server.Social;

/// <summary>
/// Posted screenshots, each with its comment beside it, in a folder for each player. A player posts a few a day, each of a
/// screenshot's size, and all of them together take at most so much room: the oldest make way for a new one. Posts refused
/// for what they hold are counted too, as many a day again, so that a client sending what no game sends soon sends nothing.
/// </summary>
internal sealed class Photos
{
    private const int LongestMessage = 2000;
    private const int KeptPerPlayer = 20;
    private const string Part = ".part";
    private const string TimeFormat = "yyyyMMdd-HHmmssfff";

    // Beside the picture, a form holds the comment and the parts' headers.
    private const int FormBytes = 64 * 1024;

    private readonly ServerOptions options;
    private readonly FullDisk fullDisk;
    private readonly Quota posts;
    private readonly Quota refused;
    private readonly long mostBytes;
    private readonly Lock gate = new();
    private readonly SortedSet<Kept> kept = new(Comparer<Kept>.Create((a, b) =>
        string.CompareOrdinal(a.Id, b.Id) is var byId and not 0 ? byId : string.CompareOrdinal(a.Png, b.Png)));
    private long keptBytes;
    private bool counted;

    // The newest id given, on which the next one follows even when the calendar was set back.
    private string lastId = "";

    public Photos(ServerOptions options, FullDisk fullDisk)
    {
        this.options = options;
        this.fullDisk = fullDisk;
        posts = new Quota(options.Clock, options.Limits.PhotosPerDay, TimeSpan.FromDays(1));
        refused = new Quota(options.Clock, options.Limits.PhotosPerDay, TimeSpan.FromDays(1));
        mostBytes = options.Limits.MaxPhotoMegabytes * (1L << 20);
    }

    public int MaxUploadBytes => options.Limits.MaxPhotoBytes + FormBytes;

    public int MaxPhotoBytes => options.Limits.MaxPhotoBytes;

    /// <summary>The most bytes of a post's comment, in UTF-8.</summary>
    public static int MaxMessageBytes => LongestMessage * 4;

    private string Folder => Path.Combine(options.DataFolder, "photos");

    /// <summary>Refuses a post of a player who has none left today, before its body is read; <see cref="Add"/> counts it.</summary>
    public void Check(string userId)
    {
        if (!posts.HasLeft(userId))
            throw NoneLeft();
        if (!refused.HasLeft(userId))
        {
            throw new GraphError(GraphError.TooManyPosts, $"A player whose last {refused.Uses} posts were refused can post again tomorrow.")
            {
                Status = StatusCodes.Status429TooManyRequests,
            };
        }
    }

    /// <summary>Counts a post refused for what it holds, and gives the error that says why.</summary>
    public GraphError Refuse(string userId, string reason, int status = StatusCodes.Status400BadRequest)
    {
        refused.Take(userId);
        return new GraphError(GraphError.InvalidParameter, reason) { Status = status };
    }

    /// <summary>Why a post that is no PNG, or whose comment is too long, is refused.</summary>
    public static string WhatAPostHolds => $"A post is a PNG with at most {LongestMessage} characters of text.";

    public string TooLarge => $"A screenshot has at most {options.Limits.MaxPhotoBytes} bytes.";

    private GraphError NoneLeft() =>
        new(GraphError.TooManyPosts, $"A player can post {posts.Uses} screenshots a day.")
        {
            Status = StatusCodes.Status429TooManyRequests,
        };

    /// <summary>Keeps a post and counts it for the day; one refused or not written isn't counted.</summary>
    /// <returns>The photo's id.</returns>
    /// <exception cref="DiskFullException">Nothing was kept.</exception>
    public string Add(string userId, ReadOnlyMemory<byte> png, string message)
    {
        if (png.Length > options.Limits.MaxPhotoBytes)
            throw Refuse(userId, TooLarge, StatusCodes.Status413PayloadTooLarge);
        if (!png.Span.StartsWith(Png.Signature) || message.Length > LongestMessage)
            throw Refuse(userId, WhatAPostHolds);

        string id;
        lock (gate)
        {
            if (!posts.Take(userId))
                throw NoneLeft();
            CountOnce();
            id = NewId();
            var folder = Path.Combine(Folder, userId);
            var photo = new Kept(id, Path.Combine(folder, id + ".png"), 0);
            try
            {
                Directory.CreateDirectory(folder);

                // Both files are whole before either has its name, and the picture comes last: it is what is listed.
                File.WriteAllText(photo.Text + Part, message);
                File.WriteAllBytes(photo.Png + Part, png.Span);
                File.Move(photo.Text + Part, photo.Text);
                File.Move(photo.Png + Part, photo.Png);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                posts.GiveBack(userId);
                if (Directory.Exists(folder))
                {
                    foreach (var file in new[] { photo.Text + Part, photo.Png + Part, photo.Text })
                        File.Delete(file);
                }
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

    // The time of the post, or just after the newest id when the calendar says otherwise; and a few letters of chance.
    private string NewId()
    {
        var time = options.Clock.GetUtcNow().UtcDateTime;
        if (lastId.Length > TimeFormat.Length
            && string.CompareOrdinal(Stamp(time), lastId[..TimeFormat.Length]) <= 0
            && DateTime.TryParseExact(lastId[..TimeFormat.Length], TimeFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var last))
        {
            time = last.AddMilliseconds(1);
        }
        return lastId = $"{Stamp(time)}-{Secrets.NewToken()[..6]}";
    }

    private static string Stamp(DateTime time) => time.ToString(TimeFormat, CultureInfo.InvariantCulture);

    private void Keep(Kept photo)
    {
        if (kept.Add(photo))
            keptBytes += photo.Bytes;
        if (string.CompareOrdinal(photo.Id, lastId) > 0)
            lastId = photo.Id;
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
