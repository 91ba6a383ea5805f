using System.Net;
using System.Security.Cryptography;
using Keyfall.Server.Storage;
using Microsoft.AspNetCore.Http;

namespace Keyfall.Server.Social;

public sealed record Account(string Id, string Name);

public sealed class Accounts
{
    public const int LongestName = Names.Longest;
    public const int ShortestPassword = 6;
    public const int MostFriends = 500;

    // Raised whenever the skeleton of a name is made otherwise: the second reads by code point and knows more look-alikes.
    private const int SkeletonRules = 2;

    private readonly Database database;
    private readonly TimeProvider clock;
    private readonly SignInThrottle throttle;
    private readonly Quota creations;

    public Accounts(Database database, ServerOptions options)
    {
        this.database = database;
        clock = options.Clock;
        throttle = new SignInThrottle(options);
        creations = new Quota(clock, options.Limits.AccountsPerHourPerAddress, TimeSpan.FromHours(1));
        database.Transaction(() =>
        {
            database.Execute("""
                CREATE TABLE IF NOT EXISTS accounts (
                    id TEXT PRIMARY KEY, name TEXT NOT NULL, folded_name TEXT NOT NULL UNIQUE,
                    password BLOB NOT NULL, signed_in INTEGER NOT NULL, skeleton TEXT) WITHOUT ROWID;
                CREATE INDEX IF NOT EXISTS accounts_by_sign_in ON accounts (signed_in)
                """);
            AddSkeletons();
        });
    }

    /// <summary>The first use of a name creates its account. Names that differ only in case are one name.</summary>
    /// <param name="address">Where the attempt comes from, for <see cref="SignInThrottle"/> and the count of new accounts.</param>
    internal async Task<Account> SignInAsync(string name, string password, IPAddress? address = null)
    {
        // An account is found by the name that it was made with, under the rules of its day: only a new name must pass
        // today's, which may refuse what was once allowed.
        var typed = name;
        var found = await database.RunAsync(
            () => FindByName(Names.Canonical(typed)) ?? FindByName(typed.Trim()) ?? FindByName(typed), urgent: true);
        if (found is not var (account, stored))
        {
            name = Names.Normalize(name);
            if (password.Length < ShortestPassword)
                throw new GraphError(GraphError.ShortPassword, $"A password has at least {ShortestPassword} characters.");
            if (!creations.Take(AddressKey.Of(address)))
            {
                throw new GraphError(GraphError.TooManyAttempts, "Too many new accounts from this address. Try again later.")
                {
                    Subcode = GraphError.TooManyNewAccounts,
                    Status = StatusCodes.Status429TooManyRequests,
                    RetryAfterSeconds = 3600 / Math.Max(1, creations.Uses),
                };
            }

            // Hashing takes a while, and someone else may take the name meanwhile.
            var protectedPassword = Passwords.Protect(password);
            if (await database.RunAsync(() => Create(name, protectedPassword), urgent: true) is not { } made)
                return await SignInAsync(name, password, address);
            throttle.Succeeded(Names.Fold(made.Name), address);
            return made;
        }
        var folded = Names.Fold(account.Name);
        throttle.Begin(folded, address);
        if (!Passwords.Matches(password, stored))
            throw new GraphError(GraphError.WrongPassword, "That name is taken, and this is not its password.");
        throttle.Succeeded(folded, address);
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        await database.RunAsync(() => database.Execute("UPDATE accounts SET signed_in = $1 WHERE id = $2", now, account.Id), urgent: true);
        return account;
    }

    /// <returns>Null when the name is taken.</returns>
    /// <exception cref="GraphError">The name reads like one that is taken.</exception>
    public Account? Create(string name, byte[] protectedPassword) => database.Transaction(() =>
    {
        if (FindByName(name) is not null)
            return null;
        var skeleton = Names.Skeleton(name);
        if (database.Query("SELECT 1 FROM accounts WHERE skeleton = $1 LIMIT 1", _ => true, skeleton) is [_])
        {
            throw new GraphError(GraphError.BadName, "That name looks too much like one that is taken. Choose another.")
            {
                Subcode = GraphError.UnusableName,
            };
        }
        var id = "1" + RandomNumberGenerator.GetString("0123456789", 15);
        database.Execute(
            "INSERT INTO accounts VALUES ($1, $2, $3, $4, $5, $6)",
            id, name, Names.Fold(name), protectedPassword, clock.GetUtcNow().ToUnixTimeSeconds(), skeleton);
        return new Account(id, name);
    });

    public Account? Find(string id) =>
        database.Query("SELECT name FROM accounts WHERE id = $1", row => new Account(id, row.GetString(0)), id).FirstOrDefault();

    /// <summary>Everybody on a server is a friend of everybody else; on a crowded one, those who signed in last.</summary>
    public List<Account> FriendsOf(string id) => database.Query(
        "SELECT id, name FROM accounts WHERE id <> $1 ORDER BY signed_in DESC LIMIT $2",
        row => new Account(row.GetString(0), row.GetString(1)), id, MostFriends);

    // Names were once kept in their canonical form (NFC) only: such a name is still found as it was made.
    private (Account, byte[])? FindByName(string name) => name.Length == 0 ? null : database.Query<(Account, byte[])?>(
        "SELECT id, name, password FROM accounts WHERE folded_name = $1",
        row => (new Account(row.GetString(0), row.GetString(1)), (byte[])row[2]),
        Names.Fold(Names.IsWellFormed(name) ? name.Normalize() : name)).FirstOrDefault();

    // Accounts made before skeletons were kept get theirs now, and every account a new one when the rules that make them
    // have changed since the last start.
    private void AddSkeletons()
    {
        if (!database.Query("SELECT name FROM pragma_table_info('accounts')", row => row.GetString(0)).Contains("skeleton"))
            database.Execute("ALTER TABLE accounts ADD COLUMN skeleton TEXT");
        database.Execute("CREATE TABLE IF NOT EXISTS skeleton_rules (version INTEGER NOT NULL)");
        var isCurrent = database.Query("SELECT version FROM skeleton_rules", row => row.GetInt32(0)) is [SkeletonRules];
        foreach (var (id, name) in database.Query(
            isCurrent ? "SELECT id, name FROM accounts WHERE skeleton IS NULL" : "SELECT id, name FROM accounts",
            row => (row.GetString(0), row.GetString(1))))
        {
            database.Execute("UPDATE accounts SET skeleton = $1 WHERE id = $2", Names.Skeleton(name), id);
        }
        database.Execute("DELETE FROM skeleton_rules");
        database.Execute("INSERT INTO skeleton_rules VALUES ($1)", SkeletonRules);
        database.Execute("CREATE INDEX IF NOT EXISTS accounts_by_skeleton ON accounts (skeleton)");
    }
}
