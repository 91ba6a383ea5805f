using System.Net;
using System.Security.Cryptography;
using Keyfall.Server.Storage;

namespace Keyfall.Server.Social;

public sealed record Account(string Id, string Name);

public sealed class Accounts
{
    public const int LongestName = 24;
    public const int ShortestPassword = 6;
    public const int MostFriends = 500;

    private readonly Database database;
    private readonly TimeProvider clock;
    private readonly SignInThrottle throttle;

    public Accounts(Database database, ServerOptions options)
    {
        this.database = database;
        clock = options.Clock;
        throttle = new SignInThrottle(options);
        database.Execute("""
            CREATE TABLE IF NOT EXISTS accounts (
                id TEXT PRIMARY KEY, name TEXT NOT NULL, folded_name TEXT NOT NULL UNIQUE,
                password BLOB NOT NULL, signed_in INTEGER NOT NULL) WITHOUT ROWID;
            CREATE INDEX IF NOT EXISTS accounts_by_sign_in ON accounts (signed_in)
            """);
    }

    /// <summary>The first use of a name creates its account. Names that differ only in case are one name.</summary>
    /// <param name="address">Where the attempt comes from, for <see cref="SignInThrottle"/>.</param>
    internal Account SignIn(string name, string password, IPAddress? address = null)
    {
        name = name.Trim();
        if (name.Length is 0 or > LongestName || name.Any(char.IsControl))
            throw new GraphError(GraphError.BadName, $"A name has 1 to {LongestName} characters.");

        if (FindByName(name) is not var (account, stored))
        {
            if (password.Length < ShortestPassword)
                throw new GraphError(GraphError.ShortPassword, $"A password has at least {ShortestPassword} characters.");
            // Hashing takes a while, and someone else may take the name meanwhile.
            return Create(name, Passwords.Protect(password)) ?? SignIn(name, password, address);
        }
        throttle.Begin(Fold(name), address);
        if (!Passwords.Matches(password, stored))
            throw new GraphError(GraphError.WrongPassword, "That name is taken, and this is not its password.");
        throttle.Succeeded(Fold(name), address);
        database.Execute("UPDATE accounts SET signed_in = $1 WHERE id = $2", clock.GetUtcNow().ToUnixTimeSeconds(), account.Id);
        return account;
    }

    /// <returns>Null when the name is taken.</returns>
    public Account? Create(string name, byte[] protectedPassword)
    {
        var id = "1" + RandomNumberGenerator.GetString("0123456789", 15);
        var made = database.Execute(
            "INSERT INTO accounts VALUES ($1, $2, $3, $4, $5) ON CONFLICT (folded_name) DO NOTHING",
            id, name, Fold(name), protectedPassword, clock.GetUtcNow().ToUnixTimeSeconds());
        return made == 1 ? new Account(id, name) : null;
    }

    public Account? Find(string id) =>
        database.Query("SELECT name FROM accounts WHERE id = $1", row => new Account(id, row.GetString(0)), id).FirstOrDefault();

    /// <summary>Everybody on a server is a friend of everybody else; on a crowded one, those who signed in last.</summary>
    public List<Account> FriendsOf(string id) => database.Query(
        "SELECT id, name FROM accounts WHERE id <> $1 ORDER BY signed_in DESC LIMIT $2",
        row => new Account(row.GetString(0), row.GetString(1)), id, MostFriends);

    private (Account, byte[])? FindByName(string name) => database.Query<(Account, byte[])?>(
        "SELECT id, name, password FROM accounts WHERE folded_name = $1",
        row => (new Account(row.GetString(0), row.GetString(1)), (byte[])row[2]), Fold(name)).FirstOrDefault();

    private static string Fold(string name) => name.Normalize().ToUpperInvariant();
}
