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

    public Tokens(Database database, ServerOptions options)
    {
        this.database = database;
        clock = options.Clock;
        database.Execute("""
            CREATE TABLE IF NOT EXISTS tokens (
                digest BLOB PRIMARY KEY, kind INTEGER NOT NULL, user_id TEXT NOT NULL,
                permissions TEXT NOT NULL, expires INTEGER NOT NULL) WITHOUT ROWID
            """);
        database.Execute("DELETE FROM tokens WHERE expires <= $1", Now);
    }

    private long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    public string Issue(TokenKind kind, Grant grant)
    {
        var token = Secrets.NewToken();
        var expires = Now + (long)Lifetime.TotalSeconds;
        database.Execute(
            "INSERT INTO tokens VALUES ($1, $2, $3, $4, $5)",
            Secrets.Digest(token), (int)kind, grant.UserId, string.Join(',', grant.Permissions), expires);
        return token;
    }

    public Grant? Find(TokenKind kind, string? token) => token is null ? null : database.Query(
        "SELECT user_id, permissions FROM tokens WHERE digest = $1 AND kind = $2 AND expires > $3",
        row => new Grant(row.GetString(0), row.GetString(1).Split(',', StringSplitOptions.RemoveEmptyEntries)),
        Secrets.Digest(token), (int)kind, Now).FirstOrDefault();

    public void SetPermissions(string token, IEnumerable<string> permissions) => database.Execute(
        "UPDATE tokens SET permissions = $1 WHERE digest = $2", string.Join(',', permissions), Secrets.Digest(token));

    public void Revoke(string token) => database.Execute("DELETE FROM tokens WHERE digest = $1", Secrets.Digest(token));
}
