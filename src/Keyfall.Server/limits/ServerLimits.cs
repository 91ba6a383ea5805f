using System.Text.Json;
using System.Text.Json.Serialization;

namespace Keyfall.Server;

/// <summary>
/// What the server allows one client and all of them together. An operator changes them in <see cref="FileName"/> in the
/// data folder: a JSON object with any of these names, such as {"MaxConnections": 5000}.
/// </summary>
public sealed record ServerLimits
{
    public const string FileName = "limits.json";

    private static readonly JsonSerializerOptions Reading = new() { ReadCommentHandling = JsonCommentHandling.Skip };

    /// <summary>Open connections of any kind; a new one beyond them closes the one idle longest, or is refused if none is.</summary>
    public int MaxConnections { get; init; } = 4000;

    /// <summary>Of those, connections that became WebSockets.</summary>
    public int MaxWebSockets { get; init; } = 2000;

    /// <summary>Open connections from one address (for IPv6, one /64 network).</summary>
    public int MaxConnectionsPerAddress { get; init; } = 500;

    /// <summary>How long a connection may wait between requests, or before its first, until it is closed.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>How long a battle connection may stay without logging in.</summary>
    public TimeSpan BattleLoginTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Requests under way at once from one address (a battle socket, once open, is no request under way).</summary>
    public int MaxRequestsPerAddress { get; init; } = 100;

    /// <summary>How long one request may take, from its head to its answer, before its connection is closed.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Battle connections from one address: sockets, and sessions that poll.</summary>
    public int MaxBattleSessionsPerAddress { get; init; } = 500;

    /// <summary>How long a battle session on polling may go with no poll under way before it is dropped.</summary>
    public TimeSpan BattlePollTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Rows added to the feedback tables and the survey, by one session or one guest address.</summary>
    public int FeedbackRowsPerMinute { get; init; } = 5;

    /// <summary>Rows added to those tables from one address, whoever is signed in there.</summary>
    public int FeedbackRowsPerMinutePerAddress { get; init; } = 30;

    /// <summary>Covers that one player may publish in a day.</summary>
    public int CoversPerDay { get; init; } = 20;

    /// <summary>Accounts that may be made from one address in an hour.</summary>
    public int AccountsPerHourPerAddress { get; init; } = 10;

    /// <summary>Sessions and access tokens that one player keeps of each kind; a new one ends the oldest.</summary>
    public int TokensPerPlayer { get; init; } = 20;

    /// <summary>Song records in one pushed profile. A profile with more is refused.</summary>
    public int MaxSongsInProfile { get; init; } = 3000;

    /// <summary>Rows in one answer that lists the friends' records on all songs.</summary>
    public int MaxFriendBoardRows { get; init; } = 5000;

    /// <summary>The limits in the data folder's file, or the defaults when it has none.</summary>
    /// <exception cref="InvalidDataException">The file is no object of known limits.</exception>
    public static ServerLimits Read(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
            return new ServerLimits();
        try
        {
            var options = new JsonSerializerOptions(Reading) { UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow };
            return JsonSerializer.Deserialize<ServerLimits>(File.ReadAllText(path), options) ?? new ServerLimits();
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"{FileName} can't be read: {error.Message}", error);
        }
    }
}
