using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Keyfall.Server.Boards;
using Keyfall.Server.Storage;

namespace Keyfall.Server.Cloud;

/// <summary>Each player's cloud profile, kept as the game sent it.</summary>
/// <remarks>
/// A save may name the copy that it replaces, as "replacesCopy": the fingerprint of the copy as the fetch answered it,
/// or "none". It is refused when the stored copy is another, so that a copy that came in between is not overwritten
/// unseen. A save that names nothing replaces whatever is stored, as older games expect.
/// </remarks>
public sealed class Profiles
{
    public const string NoCopy = "none";

    private readonly Database database;
    private readonly Leaderboards leaderboards;
    private readonly int mostSongs;
    private readonly int mostBoardChanges;
    private readonly Quota saves;

    public Profiles(Database database, Leaderboards leaderboards, ServerOptions options)
    {
        this.database = database;
        this.leaderboards = leaderboards;
        mostSongs = options.Limits.MaxSongsInProfile;
        mostBoardChanges = options.Limits.BoardChangesPerSave;
        saves = new Quota(options.Clock, options.Limits.ProfileSavesPerMinute, TimeSpan.FromMinutes(1));
        database.Execute("CREATE TABLE IF NOT EXISTS profiles (user_id TEXT PRIMARY KEY, json TEXT NOT NULL)");
    }

    internal static void Define(CloudFunctions functions)
    {
        // To the game, no result is a failed call, and a result that is not a record is a player without a profile.
        functions.Define<Profiles>("GetPlayerDataV1", (profiles, call) =>
            profiles.Find(call.OwnUser(call.Text("userId"))) ?? (JsonNode)false);
        functions.Define<Profiles>("UpdatePlayerData", (profiles, call) => profiles.Update(call));
    }

    public JsonObject? Find(string userId) => database
        .Query("SELECT json FROM profiles WHERE user_id = $1", row => JsonHttp.ParseObject(row.GetString(0)), userId)
        .FirstOrDefault();

    /// <summary>A few whole numbers of the stored profile, 0 where one is missing or no number, without reading the rest.</summary>
    public int[] Numbers(string userId, params string[] names)
    {
        var paths = string.Join(", ", names.Select((_, n) => $"'$.' || ${n + 2}"));
        object[] values = [userId, .. names];
        var found = database.Query(
            $"SELECT json_extract(json, {paths}) FROM profiles WHERE user_id = $1", row => row.GetString(0), values).FirstOrDefault();
        var read = found is null ? null : JsonNode.Parse(found);
        return [.. names.Select((_, n) => read?[n] is JsonValue value && value.TryGetValue(out double number)
            ? (int)Math.Clamp(Math.Truncate(number), int.MinValue, int.MaxValue) : 0)];
    }

    private JsonNode Update(FunctionCall call)
    {
        // Counted before the profile is read, so that a refused save costs next to nothing.
        if (call.UserId is { } player && !saves.Take(player))
            throw new CloudError(CloudError.RequestLimitExceeded, "Too many saves. The game saves again in a while.");
        var text = call.Text("jsonData");
        var profile = JsonHttp.ParseObject(text)
            ?? throw new CloudError(CloudError.InvalidJson, "jsonData is not a JSON object.");
        var userId = call.OwnUser(profile.Text("userId"));
        if (profile["highScores"] is JsonArray { Count: var songs } && songs > mostSongs)
            throw new CloudError(CloudError.ValidationFailed, $"A profile holds at most {mostSongs} song records.");
        var replaces = call.Parameters.Text("replacesCopy");
        var records = BestOfEachSong(profile["highScores"] as JsonArray ?? []);
        database.Transaction(() =>
        {
            if (replaces is not null && replaces != FingerprintOf(Find(userId)))
                throw new CloudError(CloudError.CopyChanged, "The stored profile is not the one that this save replaces.");
            database.Execute("INSERT OR REPLACE INTO profiles VALUES ($1, $2)", userId, text);
            leaderboards.SetTotals(userId, profile.Number("crowns") ?? 0, profile.Number("stars") ?? 0);

            // Songs played before signing in, or with the server out of reach, get onto their boards this way. Every save
            // lists every song, so records beyond the bound of one save reach their boards with the saves after it.
            var changes = 0;
            foreach (var (song, best) in records)
            {
                if (changes >= mostBoardChanges)
                    break;
                if (leaderboards.OfferSongRecord(userId, song, best))
                    changes++;
            }
        });
        return true;
    }

    // A song listed more than once counts once, with the best of each of its numbers, as the board keeps them.
    private static OrderedDictionary<string, Standing> BestOfEachSong(JsonArray songs)
    {
        var best = new OrderedDictionary<string, Standing>(StringComparer.Ordinal);
        foreach (var song in songs)
        {
            var offer = Standing.OfSong(
                song.Number("highestCrown") ?? 0, song.Number("highestStar") ?? 0, song.Number("highestScore") ?? 0);
            if (offer.Value <= 0)
                continue;
            var name = song.Text("itemName") ?? "";
            best[name] = best.TryGetValue(name, out var other)
                ? Standing.OfSong(Math.Max(offer.Crowns, other.Crowns), Math.Max(offer.Stars, other.Stars), Math.Max(offer.Score, other.Score))
                : offer;
        }
        return best;
    }

    /// <summary>A hash of the copy as the fetch answers it, which the game can work out from that answer alone.</summary>
    public static string FingerprintOf(JsonObject? stored) => stored is null
        ? NoCopy
        : "sha256:" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(stored.ToJsonString())));
}
