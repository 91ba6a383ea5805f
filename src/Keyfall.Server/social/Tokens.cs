using Keyfall.Server.Storage;

namespace Keyfall.Server.Social;

public enum TokenKind
{
    /// <summary>The social network's access token.</summary>
    Access,

    /// <summary>The cloud backend's session token.</summary>
    Session,
}

public sealed record Grant(string UserId, string[] Permissions);

/// <summary>Only a token's digest is stored, so a copy of the database signs nobody in.</summary>
public sealed class Tokens
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(365);

    private readonly Database database;
    private readonly TimeProvider clock;
    private readonly int keptPerPlayer;

    public Tokens(Database database, ServerOptions options)
    {
        this.database = database;
        clock = options.Clock;
        keptPerPlayer = Math.Max(1, options.Limits.TokensPerPlayer);
        database.Execute("""
            CREATE TABLE IF NOT EXISTS tokens (
                digest BLOB PRIMARY KEY, kind INTEGER NOT NULL, user_id TEXT NOT NULL,
                permissions TEXT NOT NULL, expires INTEGER NOT NULL) WITHOUT ROWID;
            CREATE INDEX IF NOT EXISTS tokens_by_user ON tokens (user_id, kind, expires)
            """);

        // A session remembers the sign-in that opened it, so that signing out ends both. Older tables get the column.
        if (!database.Query("SELECT name FROM pragma_table_info('tokens')", row => row.GetString(0)).Contains("source"))
            database.Execute("ALTER TABLE tokens ADD COLUMN source BLOB");
        database.Execute("CREATE INDEX IF NOT EXISTS tokens_by_source ON tokens (source)");
        database.Execute("DELETE FROM tokens WHERE expires <= $1", Now);
    }

    /// <summary>Access tokens that were ended, by their digests, so that what they opened elsewhere ends too.</summary>
    public event Action<IReadOnlyList<byte[]>>? AccessEnded;

    private long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    /// <param name="source">The token whose use opened this one, which ends it too.</param>
    public string Issue(TokenKind kind, Grant grant, string? source = null)
    {
        var token = Secrets.NewToken();
        var (now, digest) = (Now, Secrets.Digest(token));
        var ended = database.Transaction(() =>
        {
            database.Execute(
                "INSERT INTO tokens (digest, kind, user_id, permissions, expires, source) VALUES ($1, $2, $3, $4, $5, $6)",
                digest, (int)kind, grant.UserId, string.Join(',', grant.Permissions), now + (long)Lifetime.TotalSeconds,
                source is null ? null : Secrets.Digest(source));

            // A player keeps a few of each kind, the newest; each sign-in would otherwise keep one more for a year.
            return database.Query(
                """
                DELETE FROM tokens WHERE user_id = $1 AND kind = $2 AND (expires <= $3 OR digest NOT IN (
                    SELECT digest FROM tokens WHERE user_id = $1 AND kind = $2 ORDER BY digest = $5 DESC, expires DESC LIMIT $4))
                RETURNING digest
                """,
                row => (byte[])row[0], grant.UserId, (int)kind, now, keptPerPlayer, digest);
        });
        if (kind == TokenKind.Access)
            Announce(ended);
        return token;
    }

    public Grant? Find(TokenKind kind, string? token) => token is null ? null : database.Query(
        "SELECT user_id, permissions FROM tokens WHERE digest = $1 AND kind = $2 AND expires > $3",
        row => new Grant(row.GetString(0), row.GetString(1).Split(',', StringSplitOptions.RemoveEmptyEntries)),
        Secrets.Digest(token), (int)kind, Now).FirstOrDefault();

    public void SetPermissions(string token, IEnumerable<string> permissions) => database.Execute(
        "UPDATE tokens SET permissions = $1 WHERE digest = $2", string.Join(',', permissions), Secrets.Digest(token));

    /// <summary>Ends the token and those that it opened.</summary>
    public void Revoke(string token) => Announce(database.Query(
        "DELETE FROM tokens WHERE digest = $1 OR source = $1 RETURNING digest, kind", row => (Digest: (byte[])row[0], Kind: row.GetInt32(1)),
        Secrets.Digest(token)).Where(ended => ended.Kind == (int)TokenKind.Access).Select(ended => ended.Digest).ToList());

    private void Announce(List<byte[]> ended)
    {
        if (ended.Count > 0)
            AccessEnded?.Invoke(ended);
    }
}
