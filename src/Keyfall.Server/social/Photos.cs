using System.Globalization;

namespace Keyfall.Server.Social;

/// <summary>Posted screenshots, each with its comment beside it, in a folder for each player.</summary>
internal sealed class Photos(ServerOptions options)
{
    public const int MaxUploadBytes = 8 << 20;

    private const int LongestMessage = 2000;
    private const int KeptPerPlayer = 20;

    private readonly Lock gate = new();

    /// <returns>The photo's id.</returns>
    public string Add(string userId, byte[] png, string message)
    {
        if (!png.AsSpan().StartsWith(Png.Signature) || message.Length > LongestMessage)
            throw new GraphError(
                GraphError.InvalidParameter, $"A post is a PNG with at most {LongestMessage} characters of text.");

        var time = options.Clock.GetUtcNow().ToString("yyyyMMdd-HHmmssfff", CultureInfo.InvariantCulture);
        var id = $"{time}-{Secrets.NewToken()[..6]}";
        lock (gate)
        {
            var folder = Directory.CreateDirectory(Path.Combine(options.DataFolder, "photos", userId)).FullName;
            var path = Path.Combine(folder, id);
            File.WriteAllText(path + ".txt", message);
            File.WriteAllBytes(path + ".tmp", png);
            File.Move(path + ".tmp", path + ".png");
            foreach (var old in Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal).SkipLast(KeptPerPlayer))
            {
                File.Delete(old);
                File.Delete(Path.ChangeExtension(old, ".txt"));
            }
        }
        return id;
    }
}
