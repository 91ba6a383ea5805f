/*
 * Stores the covers that players make, and the votes on them, in SQLite, and answers the cloud
 * functions that Define binds to it. Create validates a call, spends one use of the daily quota
 * and inserts a row. Fetch and Search both read through the Ranked query, so a cover shows the
 * same ranking in either, and Rate stores a vote and recounts that cover's totals in one
 * transaction. The constructor creates the tables that these methods need, and their answers share
 * the envelope built by Reply.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Keyfall.Server.Cloud;
using Keyfall.Server.Social;
using Keyfall.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Keyfall.Server.Covers;

/// <summary>
/// The compositions that players publish. A signed-in player may publish a few a day, under their own name, and vote once
/// on each; anyone may search, and the best liked come first.
/// </summary>
public sealed class SharedCovers
{
    private const int Refused = 0;
    private const int Success = 1;
    private const int LongestText = 255;
    private const int MostListed = 50;

    /// <summary>
    /// The ranking is computed inside this query, and callers filter it from outside, so a cover
    /// keeps its place among all covers however few rows match. Equal scores put the higher number
    /// first: 5 up and 2 down ties with 3 up and 0 down, and the later row wins. Describe reads
    /// these columns by position; folded_song comes last because only the search filter uses it.
    /// </summary>
    private const string Ranked = """
        SELECT id, user_id, user_name, country_code, song, artist, max_bpm, tick_per_tile, priority, ups, downs,
            ROW_NUMBER() OVER (ORDER BY ups - downs DESC, number DESC) AS ranking, folded_song
        FROM covers
        """;

    private readonly Database database;
    private readonly Accounts accounts;
    private readonly Quota publishing;

    public SharedCovers(Database database, Accounts accounts, ServerOptions options)
    {
        this.database = database;
        this.accounts = accounts;
        publishing = new Quota(options.Clock, options.Limits.CoversPerDay, TimeSpan.FromDays(1));
        // As an INTEGER PRIMARY KEY, number is filled in by SQLite when an insert leaves it out,
        // as Create does.
        database.Execute("""
            CREATE TABLE IF NOT EXISTS covers (
                number INTEGER PRIMARY KEY, id TEXT NOT NULL UNIQUE, user_id TEXT, user_name TEXT, country_code TEXT,
                song TEXT, folded_song TEXT, artist TEXT, max_bpm INTEGER, tick_per_tile INTEGER, priority INTEGER,
                ups INTEGER DEFAULT 0, downs INTEGER DEFAULT 0, file BLOB)
            """);
        // The unique pair is what lets Rate's INSERT OR REPLACE overwrite a player's earlier vote
        // instead of adding a second one.
        database.Execute("""
            CREATE TABLE IF NOT EXISTS cover_votes (
                cover_id TEXT, user_id TEXT, up INTEGER, down INTEGER, report INTEGER, UNIQUE (cover_id, user_id))
            """);
    }

    internal static void Define(CloudFunctions functions)
    {
        functions.Define<SharedCovers>("CreateNewCover", (covers, call) => covers.Create(call));
        functions.Define<SharedCovers>("GetCoverData", (covers, call) => covers.Fetch(call.Text("song_id")));
        functions.Define<SharedCovers>("GetCoverDataByName", (covers, call) => covers.Search(call.Text("name")));
        functions.Define<SharedCovers>("GetCoverDataByRanking", (covers, _) => covers.Search(""));
        functions.Define<SharedCovers>("RatingCover", (covers, call) => covers.Rate(call));
    }

    private JsonObject Create(FunctionCall call)
    {
        var (song, artist, data) = (call.Text("song"), call.Text("artist"), call.Text("data"));
        var country = call.Text("country_code");
        var (maxBpm, ticksPerTile) = (call.Number("max_bpm"), call.Number("tick_per_tile"));

        // The author is whoever is signed in, whatever the call says.
        if (call.UserId is not { } userId || accounts.Find(userId) is not { } author)
            return Reply(Refused, "Sign in to publish a cover.");
        // Only the song must have visible text; the artist and the country may be empty.
        if (string.IsNullOrWhiteSpace(song) || new[] { song, artist, country }.Any(t => t.Length > LongestText))
            return Reply(Refused, $"A cover needs a name, and its texts hold at most {LongestText} characters.");
        if (maxBpm <= 0 || ticksPerTile <= 0)
            return Reply(Refused, "A cover needs a tempo and a tile length.");

        // Room for the file only once the call has passed the checks that cost nothing; no larger than its text needs.
        var file = new byte[Math.Min(CoverFile.MaxBytes, data.Length / 4 * 3 + 3)];
        // Decoding fails on malformed base64 and also when the bytes don't fit the buffer, so this
        // one test enforces the size limit too. The buffer has 3 bytes for each 4 characters, plus
        // 3: 8 characters get 9 bytes, of which at most 6 are filled.
        if (!Convert.TryFromBase64String(data, file, out int length))
            return Reply(Refused, $"The data must be base64, of at most {CoverFile.MaxBytes} bytes.");
        // Only the decoded part is checked, because unused bytes at the buffer's end would count
        // as data after the second track and fail the file.
        if (!CoverFile.IsTwoTrackMidi(file.AsSpan(0, length)))
            return Reply(Refused, "The data is not a MIDI file of two tracks.");

        // The quota is taken after every other check, so a refused call doesn't cost the player
        // one of the day's covers.
        if (!publishing.Take(userId))
            return Reply(Refused, $"A player can publish {publishing.Uses} covers a day. Try again tomorrow.");

        // Games keep charts by this id, so it must not come up again on another server or in a new database.
        var id = "cover-" + RandomNumberGenerator.GetHexString(20, lowercase: true);
        // The values are bound by position, so their order must follow the column list. The votes
        // are left to their default of 0, and the file is trimmed to its decoded length.
        database.Execute(
            """
            INSERT INTO covers (
                id, user_id, user_name, country_code, song, folded_song, artist, max_bpm, tick_per_tile, priority, file)
            VALUES ($1, $2, $3, $4, $5, $6, $7, $8, $9, $10, $11)
            """,
            id, userId, author.Name, country, song, Fold(song), artist, maxBpm, ticksPerTile,
            call.Number("priority"), file[..length]);
        // The new id travels in "extra"; "data" stays null.
        return Reply(Success, id);
    }

    public bool Exists(string id) => database.Query("SELECT 1 FROM covers WHERE id = $1", _ => true, id) is [_];

    private JsonObject Fetch(string id)
    {
        // The filter sits outside Ranked; inside it, the cover would be numbered among one row and
        // always rank first.
        if (database.Query($"SELECT * FROM ({Ranked}) WHERE id = $1", Describe, id) is not [var cover])
            return NoSuchCover();
        // Ranked leaves the file out, so a search doesn't load the files of everything it lists.
        // The row was found just above and nothing in this class deletes covers, so the first
        // element exists.
        var file = database.Query("SELECT file FROM covers WHERE id = $1", row => row.GetFieldValue<byte[]>(0), id)[0];
        cover["data"] = Convert.ToBase64String(file);
        return Reply(Success, data: cover);
    }

    private JsonObject Search(string part)
    {
        // Both sides are folded, which makes the match ignore case, and instr takes % and _
        // literally, as LIKE would not. A part of only spaces is trimmed to nothing and matches
        // every song.
        var found = database.Query(
            $"SELECT * FROM ({Ranked}) WHERE instr(folded_song, $1) > 0 ORDER BY ranking LIMIT $2",
            Describe, Fold(part.Trim()), MostListed);
        return Reply(Success, data: new JsonArray([.. found]));
    }

    // A player's vote replaces their earlier one. Guests can't be told apart, so they don't vote.
    private JsonObject Rate(FunctionCall call) => database.Transaction(() =>
    {
        var id = call.Text("song_id");
        if (call.UserId is null)
            return Reply(Refused, "Sign in to vote.");
        // The votes table has no foreign key, so without this check a vote for an unknown id would
        // be stored.
        if (!Exists(id))
            return NoSuchCover();
        // Any number above 0 counts as 1, so a vote can't weigh more by sending 5. A call with no
        // positive number still replaces the earlier vote, which withdraws it.
        database.Execute(
            "INSERT OR REPLACE INTO cover_votes VALUES ($1, $2, $3, $4, $5)",
            id, call.UserId, call.Number("up_vote") > 0, call.Number("down_vote") > 0, call.Number("report") > 0);
        // Totals are recounted from the votes, not incremented, so a replaced vote isn't counted
        // twice: a player who turns from up to down takes ups from 3 to 2 and downs from 0 to 1.
        // The vote must be written first for the sums to include it.
        database.Execute(
            "UPDATE covers SET (ups, downs) = (SELECT sum(up), sum(down) FROM cover_votes WHERE cover_id = $1) WHERE id = $1",
            id);
        return Reply(Success);
    });

    // SQLite's own comparisons ignore the case of ASCII letters only.
    private static string Fold(string text) => text.ToUpperInvariant().ToLowerInvariant();

    /// <summary>
    /// The indexes follow the column order of Ranked, so a column added in its middle shifts those
    /// after it.
    /// </summary>
    private static JsonObject Describe(SqliteDataReader row) => new()
    {
        ["song_id"] = row.GetString(0),
        ["user_id"] = row.GetString(1),
        ["user_name"] = row.GetString(2),
        ["country_code"] = row.GetString(3),
        ["song"] = row.GetString(4),
        ["artist"] = row.GetString(5),
        ["max_bpm"] = row.GetInt32(6),
        ["tick_per_tile"] = row.GetInt32(7),
        ["priority"] = row.GetInt32(8),
        ["up_vote"] = row.GetInt32(9),
        ["down_vote"] = row.GetInt32(10),
        ["ranking"] = row.GetInt32(11),
    };

    private static JsonObject NoSuchCover() => Reply(Refused, "There is no such cover.");

    private static JsonObject Reply(int code, string extra = "", JsonNode? data = null) => new()
    {
        ["result_code"] = code,
        ["extra"] = extra,
        ["server_time"] = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
        ["data"] = data,
    };
}
