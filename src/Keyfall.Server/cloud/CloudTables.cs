/*
 * Keeps the rows of all client tables in one SQL table, as JSON text beside the client's table
 * name. Create and Update check permission first, then the quota, and only then write, so a call
 * that is not permitted uses up no quota. Find passes the same permission check but is not
 * counted. Refusals leave as a CloudError, which the HTTP layer turns into a reply.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Keyfall.Server.Storage;

namespace Keyfall.Server.Cloud;

/// <summary>
/// The tables that clients write directly. Feedback can only be added; the survey can also be read and counted up.
/// Adding a row and counting one up share one quota.
/// </summary>
public sealed class CloudTables
{
    private const string Survey = "SURVEY";
    private const string Counter = "counters";
    private const string Answer = "dataName";
    private const int LongestRow = 32 * 1024;
    private const int MostResults = 100;

    private static readonly string[] FeedbackTables = ["UserFeedback", "SongRequest", "RatingFeedbacks"];

    private readonly Database database;
    private readonly TimeProvider clock;
    private readonly Quota bySender;
    private readonly Quota byAddress;

    public CloudTables(Database database, ServerOptions options)
    {
        this.database = database;
        clock = options.Clock;
        bySender = new Quota(clock, options.Limits.FeedbackRowsPerMinute, TimeSpan.FromMinutes(1));
        byAddress = new Quota(clock, options.Limits.FeedbackRowsPerMinutePerAddress, TimeSpan.FromMinutes(1));
        database.Execute("""
            CREATE TABLE IF NOT EXISTS table_rows (
                id TEXT NOT NULL UNIQUE, name TEXT NOT NULL, created TEXT NOT NULL, fields TEXT NOT NULL);
            CREATE INDEX IF NOT EXISTS table_rows_by_name ON table_rows (name)
            """);
    }

    /// <summary>
    /// The invariant culture matters here: ":" in a custom format stands for the culture's own time
    /// separator, and the year follows its calendar.
    /// </summary>
    private string Now => clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);

    /// <summary>For whoever runs the server; no client can reach this.</summary>
    public List<JsonObject> ReadAll(string table) => database.Query(
        "SELECT fields FROM table_rows WHERE name = $1 ORDER BY rowid", row => JsonHttp.ParseObject(row.GetString(0))!, table);

    /// <param name="address">Where the row comes from, as <see cref="AddressKey"/> gives it.</param>
    internal JsonObject Create(string table, JsonObject fields, string? userId, string address)
    {
        // A survey row must start at exactly 1, so nobody can add an answer with votes already on
        // it, and Update has a number to add to. A table that is not listed is refused.
        Allow(table == Survey ? fields.Number(Counter) == 1 : FeedbackTables.Contains(table));
        // A row may leave out its userID, but one that names a user must name the session's own; a
        // guest can name nobody.
        Allow(fields["userID"] is null || (userId is not null && fields.Text("userID") == userId));
        var text = fields.ToJsonString();
        // Measured in UTF-16 characters of the compact JSON, not in bytes.
        if (text.Length > LongestRow)
            throw new CloudError(CloudError.ObjectTooLarge, "The row is too large.");

        CountAgainstQuota(userId, address);

        // The time is read once, so that the stored row and the reply agree.
        var (id, now) = (Secrets.NewToken()[..16], Now);
        database.Execute("INSERT INTO table_rows VALUES ($1, $2, $3, $4)", id, table, now, text);
        return new JsonObject { ["objectId"] = id, ["createdAt"] = now };
    }

    internal JsonArray Find(string table, JsonObject where)
    {
        Allow(table == Survey);
        // {} lists everything and {"dataName": "x"} filters; {"dataName": "x", "a": 1} has two
        // conditions where one is allowed, and {"a": 1} has one where none is.
        if (where.Count > (where.Text(Answer) is null ? 0 : 1))
            throw new CloudError(CloudError.InvalidQuery, $"The survey can only be searched by \"{Answer}\".");
        // The id and time are written over any fields of the same names that the client sent.
        // Without an answer to look for, $2 is null and the filter falls away; the oldest rows
        // come first.
        var rows = database.Query(
            "SELECT json_set(fields, '$.objectId', id, '$.createdAt', created) FROM table_rows " +
            "WHERE name = $1 AND ($2 IS NULL OR fields ->> 'dataName' = $2) ORDER BY rowid LIMIT $3",
            row => JsonNode.Parse(row.GetString(0)), table, where.Text(Answer), MostResults);
        return new JsonArray([.. rows]);
    }

    /// <param name="address">Where the change comes from, as <see cref="AddressKey"/> gives it.</param>
    internal JsonObject Update(string table, string id, JsonObject changes, string? userId, string address)
    {
        // The count of 1 keeps other fields from being changed along with the counter.
        Allow(table == Survey && changes.Count == 1 && IsIncrementByOne(changes[Counter]));

        // Counting a row up weighs as much as adding one: either way the survey's numbers grow.
        CountAgainstQuota(userId, address);
        // One statement adds and reads back, so the reply carries the count this call made. No row
        // comes back when the id is not in the survey.
        var counts = database.Query(
            "UPDATE table_rows SET fields = json_set(fields, '$.counters', (fields ->> 'counters') + 1) " +
            "WHERE name = $1 AND id = $2 RETURNING fields ->> 'counters'",
            row => row.GetInt64(0), table, id);
        return counts is [var count]
            ? new JsonObject { [Counter] = count, ["updatedAt"] = Now }
            : throw new CloudError(CloudError.ObjectNotFound, "Object not found.");
    }

    // A guest is known by the address alone.
    private void CountAgainstQuota(string? userId, string address)
    {
        if (!bySender.Take(userId ?? "guest " + address, byAddress, address))
            throw new CloudError(CloudError.RequestLimitExceeded, "Too many rows were sent. Try again in a minute.");
    }

    /// <summary>
    /// Accepts {"__op": "Increment", "amount": 1} and no other step, so a count can't be lowered or
    /// jump.
    /// </summary>
    private static bool IsIncrementByOne(JsonNode? change) => change.Text("__op") == "Increment" && change.Number("amount") == 1;

    private static void Allow(bool allowed)
    {
        if (!allowed)
            throw new CloudError(CloudError.OperationForbidden, "Permission denied");
    }
}
