using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Keyfall.Server.Boards;
using Keyfall.Server.Storage;

namespace Keyfall.Server.Cloud;

/// <summary>Each player's cloud profile, kept as the game sent it.</summary>
/// <remarks>
/// Beside it is kept the profile as a fetch answers it, and that answer's fingerprint, both made as it is saved: a read
/// then only sends text, and neither a read nor a save parses a stored profile on the database's thread. A player's reads
/// are counted as the saves are.
/// </remarks>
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
    private readonly Quota reads;

    public Profiles(Database database, Leaderboards leaderboards, ServerOptions options)
    {
        this.database = database;
        this.leaderboards = leaderboards;
        mostSongs = options.Limits.MaxSongsInProfile;
        mostBoardChanges = options.Limits.BoardChangesPerSave;
        saves = new Quota(options.Clock, options.Limits.ProfileSavesPerMinute, TimeSpan.FromMinutes(1));
        reads = new Quota(options.Clock, options.Limits.ProfileReadsPerMinute, TimeSpan.FromMinutes(1));
        database.Execute("CREATE TABLE IF NOT EXISTS profiles (user_id TEXT PRIMARY KEY, json TEXT NOT NULL)");

        // Profiles saved by an older server get their answer on their first read or save.
        var columns = database.Query("SELECT name FROM pragma_table_info('profiles')", row => row.GetString(0));
        if (!columns.Contains("answer"))
            database.Execute("ALTER TABLE profiles ADD COLUMN answer TEXT");
        if (!columns.Contains("fingerprint"))
            database.Execute("ALTER TABLE profiles ADD COLUMN fingerprint TEXT");
    }

    internal static void Define(CloudFunctions functions)
    {
        // To the game, no result is a failed call, and a result that is not a record is a player without a profile.
        functions.DefineText<Profiles>("GetPlayerDataV1", (profiles, call) => profiles.Read(call));
        functions.Define<Profiles>("UpdatePlayerData", (profiles, call) => profiles.Update(call));
    }

    public JsonObject? Find(string userId) => AnswerOf(userId) is { } answer ? JsonHttp.ParseObject(answer.Text) : null;

    /// <summary>The player's own profile as the fetch answers it, or false when there is none, as JSON text.</summary>
    private string Read(FunctionCall call)
    {
        var userId = call.OwnUser(call.Text("userId"));
        if (!reads.Take(userId))
            throw new CloudError(CloudError.RequestLimitExceeded, "Too many reads of the profile. Try again in a while.");
        return AnswerOf(userId)?.Text ?? "false";
    }

    /// <summary>The stored profile as the fetch answers it, with its fingerprint; null when there is none.</summary>
    private (string Text, string Fingerprint)? AnswerOf(string userId)
    {
        var found = database.Query(
            "SELECT answer, fingerprint, json FROM profiles WHERE user_id = $1",
            row => (Answer: row.IsDBNull(0) ? null : row.GetString(0), Fingerprint: row.IsDBNull(1) ? null : row.GetString(1),
                Json: row.GetString(2)),
            userId);
        if (found is not [var stored])
            return null;
        if (stored is { Answer: { } answer, Fingerprint: { } fingerprint })
            return (answer, fingerprint);
        var made = AnswerTo(JsonHttp.ParseObject(stored.Json) ?? []);
        database.Execute("UPDATE profiles SET answer = $2, fingerprint = $3 WHERE user_id = $1", userId, made.Text, made.Fingerprint);
        return made;
    }

    // The compact JSON that a fetch has always answered, and what the game works out from it.
    private static (string Text, string Fingerprint) AnswerTo(JsonObject profile)
    {
        var text = profile.ToJsonString();
        return (text, Fingerprint(text));
    }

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
        var answer = AnswerTo(profile);
        database.Transaction(() =>
        {
            if (replaces is not null && replaces != (AnswerOf(userId)?.Fingerprint ?? NoCopy))
                throw new CloudError(CloudError.CopyChanged, "The stored profile is not the one that this save replaces.");
            database.Execute(
                "INSERT OR REPLACE INTO profiles (user_id, json, answer, fingerprint) VALUES ($1, $2, $3, $4)",
                userId, text, answer.Text, answer.Fingerprint);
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
    public static string FingerprintOf(JsonObject? stored) => stored is null ? NoCopy : Fingerprint(stored.ToJsonString());

    private static string Fingerprint(string answer) =>
        "sha256:" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(answer)));
}
