using System.Text.Json;
using Keyfall.Server.Social;
using Keyfall.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Keyfall.Server.Boards;

/// <summary>
/// The stored rows of every board. Counting the rows above a value would take longer with every player, so each board
/// also keeps a tree of tallies: level n counts the rows by their value without its last n digits (in base 16).
/// A rank is then the sum of at most 15 tallies on each level.
/// </summary>
public sealed class Rankings
{
    private const int DigitBits = 4;
    private const int Levels = 8;
    private const int LastDigit = (1 << DigitBits) - 1;
    private const string Rows =
        "SELECT board, user_id, name, crowns, stars, score, value FROM standings CROSS JOIN accounts ON id = user_id ";

    private readonly Database database;
    private readonly Accounts accounts;

    public Rankings(Database database, Accounts accounts)
    {
        this.database = database;
        this.accounts = accounts;
        database.Execute("""
            CREATE TABLE IF NOT EXISTS standings (
                user_id TEXT NOT NULL, board TEXT NOT NULL, crowns INTEGER NOT NULL, stars INTEGER NOT NULL,
                score INTEGER NOT NULL, value INTEGER NOT NULL, PRIMARY KEY (user_id, board)) WITHOUT ROWID;
            CREATE INDEX IF NOT EXISTS standings_by_value ON standings (board, value);
            CREATE TABLE IF NOT EXISTS tallies (
                board TEXT NOT NULL, level INTEGER NOT NULL, bucket INTEGER NOT NULL, players INTEGER NOT NULL,
                PRIMARY KEY (board, level, bucket)) WITHOUT ROWID
            """);
    }

    public Standing? Find(string board, string? userId) =>
        database.Query(Rows + "WHERE user_id = $1 AND board = $2", Read, userId, board).FirstOrDefault()?.Standing;

    /// <returns>Whether the row changed.</returns>
    public bool Set(string board, string userId, Standing standing) => database.Transaction(() =>
    {
        var old = Find(board, userId);
        if (old == standing)
            return false;
        if (old is not null)
            Tally(board, old.Value.Value, -1);
        Tally(board, standing.Value, +1);
        database.Execute(
            "INSERT OR REPLACE INTO standings VALUES ($1, $2, $3, $4, $5, $6)",
            userId, board, standing.Crowns, standing.Stars, standing.Score, standing.Value);
        return true;
    });

    /// <summary>The rows of these players on one board, or on all when none is named; best first, and at most so many.</summary>
    public List<BoardRow> Of(IEnumerable<string> userIds, string? board, int most = int.MaxValue) => database.Query(
        Rows + "WHERE user_id IN (SELECT atom FROM json_each($1)) AND ($2 IS NULL OR board = $2) " +
            "ORDER BY value DESC, user_id LIMIT $3",
        Read, JsonSerializer.Serialize(userIds), board, most);

    /// <summary>
    /// The stretch of a board around the asker, and the rank of its first row. A signed-in asker is listed with the
    /// standing given, which is fresher than the stored one, ahead of those who only equal it.
    /// </summary>
    public (int Rank, List<BoardRow> Rows) Around(string board, string? userId, Standing standing, int reach) =>
        database.Transaction(() => ReadAround(board, userId, standing, reach));

    private (int, List<BoardRow>) ReadAround(string board, string? userId, Standing standing, int reach)
    {
        var rows = database.Query(
            Rows + "WHERE board = $1 AND value > $2 AND user_id IS NOT $3 ORDER BY value, user_id LIMIT $4",
            Read, board, standing.Value, userId, reach);
        rows.Reverse();
        var better = CountAbove(board, standing.Value) - (Find(board, userId)?.Value > standing.Value ? 1 : 0);
        var (rank, room) = (better - rows.Count + 1, 2 * reach - rows.Count);

        if (userId is not null && accounts.Find(userId) is { } asker)
            rows.Add(new BoardRow(board, userId, asker.Name, standing));
        rows.AddRange(database.Query(
            Rows + "WHERE board = $1 AND value <= $2 AND user_id IS NOT $3 ORDER BY value DESC, user_id DESC LIMIT $4",
            Read, board, standing.Value, userId, room));
        return (rank, rows);
    }

    private int CountAbove(string board, long value) => Enumerable.Range(0, Levels).Sum(level =>
    {
        var bucket = value >> (level * DigitBits);
        return database.Query(
            "SELECT coalesce(sum(players), 0) FROM tallies WHERE board = $1 AND level = $2 AND bucket > $3 AND bucket <= $4",
            row => row.GetInt32(0), board, level, bucket, bucket | LastDigit)[0];
    });

    private void Tally(string board, long value, int change)
    {
        for (var level = 0; level < Levels; level++)
        {
            database.Execute(
                "INSERT INTO tallies VALUES ($1, $2, $3, $4) ON CONFLICT DO UPDATE SET players = players + $4",
                board, level, value >> (level * DigitBits), change);
        }
    }

    private static BoardRow Read(SqliteDataReader row) => new(
        row.GetString(0), row.GetString(1), row.GetString(2),
        new Standing(row.GetInt32(3), row.GetInt32(4), row.GetInt32(5), row.GetInt64(6)));
}
