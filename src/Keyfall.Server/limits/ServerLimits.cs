using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Keyfall.Server;

/// <summary>
/// What the server allows one client and all of them together. An operator changes them in <see cref="FileName"/> in the
/// data folder: a JSON object with any of these names, such as {"MaxConnections": 5000}. A count is at least 1 unless it
/// says that 0 works (as "none allowed"), and a time is longer than 0 and at most a day.
/// </summary>
public sealed record ServerLimits
{
    public const string FileName = "limits.json";

    private static readonly JsonSerializerOptions Reading = new() { ReadCommentHandling = JsonCommentHandling.Skip };

    /// <summary>Open connections of any kind; a new one beyond them closes the one idle longest, or is refused if none is.</summary>
    public int MaxConnections { get; init; } = 4000;

    /// <summary>Of those, connections that became WebSockets.</summary>
    [ZeroWorks]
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

    /// <summary>
    /// How long a battle player in a room, the lobby too, may send nothing but heartbeats and pings and still keep their
    /// place when the server or their address is full. Outside a room, a connection keeps it only until someone needs it.
    /// </summary>
    public TimeSpan BattleIdleLimit { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>How long a battle session on polling may go with no poll under way before it is dropped.</summary>
    public TimeSpan BattlePollTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Rows added to the feedback tables and the survey, by one session or one guest address.</summary>
    [ZeroWorks]
    public int FeedbackRowsPerMinute { get; init; } = 5;

    /// <summary>Rows added to those tables from one address, whoever is signed in there.</summary>
    [ZeroWorks]
    public int FeedbackRowsPerMinutePerAddress { get; init; } = 30;

    /// <summary>Covers that one player may publish in a day.</summary>
    [ZeroWorks]
    public int CoversPerDay { get; init; } = 20;

    /// <summary>Accounts that may be made from one address in an hour.</summary>
    [ZeroWorks]
    public int AccountsPerHourPerAddress { get; init; } = 10;

    /// <summary>Sessions and access tokens that one player keeps of each kind; a new one ends the oldest.</summary>
    public int TokensPerPlayer { get; init; } = 20;

    /// <summary>Song records in one pushed profile. A profile with more is refused.</summary>
    public int MaxSongsInProfile { get; init; } = 3000;

    /// <summary>Rows in one answer that lists the friends' records on all songs.</summary>
    [ZeroWorks]
    public int MaxFriendBoardRows { get; init; } = 5000;

    /// <summary>Profile saves of one player in a minute, spread out.</summary>
    public int ProfileSavesPerMinute { get; init; } = 12;

    /// <summary>Reads of one player's own profile in a minute, spread out.</summary>
    public int ProfileReadsPerMinute { get; init; } = 240;

    /// <summary>Request bodies under way on the whole server, in megabytes as their heads announce them; small ones aside.</summary>
    public int MaxBodyMegabytes { get; init; } = 32;

    /// <summary>Of those, the bodies under way from one address (for IPv6, one /64 network).</summary>
    public int MaxBodyMegabytesPerAddress { get; init; } = 8;

    /// <summary>Of those, the bodies under way of one signed-in player.</summary>
    public int MaxBodyMegabytesPerPlayer { get; init; } = 5;

    /// <summary>Song boards that one profile save may move; the records beyond them reach their boards on later saves.</summary>
    [ZeroWorks]
    public int BoardChangesPerSave { get; init; } = 100;

    /// <summary>Screenshots that one player may post in a day.</summary>
    [ZeroWorks]
    public int PhotosPerDay { get; init; } = 10;

    /// <summary>The largest screenshot that may be posted, in bytes.</summary>
    public int MaxPhotoBytes { get; init; } = 4 << 20;

    /// <summary>Screenshots that the server keeps in all, in megabytes; a new one removes the oldest beyond it.</summary>
    public int MaxPhotoMegabytes { get; init; } = 1024;

    private static readonly TimeSpan LongestTime = TimeSpan.FromDays(1);

    /// <summary>The limits in the data folder's file, or the defaults when it has none.</summary>
    /// <exception cref="InvalidDataException">The file is no object of known limits, or holds one that can't work.</exception>
    public static ServerLimits Read(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
            return new ServerLimits();
        ServerLimits limits;
        try
        {
            var options = new JsonSerializerOptions(Reading) { UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow };
            limits = JsonSerializer.Deserialize<ServerLimits>(File.ReadAllText(path), options) ?? new ServerLimits();
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"{FileName} can't be read: {error.Message}", error);
        }
        limits.Check(path);
        return limits;
    }

    /// <summary>Stops at the first limit that can't work, such as no connections at all or a time below zero.</summary>
    /// <param name="source">Where the limits come from, for the message.</param>
    /// <exception cref="InvalidDataException">The reason, with the limit's name and what it may be.</exception>
    public void Check(string source)
    {
        foreach (var limit in typeof(ServerLimits).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = limit.GetValue(this);
            var allowed = value switch
            {
                int count when limit.IsDefined(typeof(ZeroWorksAttribute)) => count >= 0 ? null : "a whole number of at least 0",
                int count => count >= 1 ? null : "a whole number of at least 1",
                TimeSpan time => time > TimeSpan.Zero && time <= LongestTime ? null
                    : "a time longer than 0 and at most a day, such as \"00:00:30\"",
                _ => null,
            };
            if (allowed is not null)
            {
                throw new InvalidDataException(string.Create(
                    CultureInfo.InvariantCulture, $"{limit.Name} in {source} is {value}, and must be {allowed}."));
            }
        }
    }

    /// <summary>A count that can be 0, for "none allowed".</summary>
    [AttributeUsage(AttributeTargets.Property)]
    private sealed class ZeroWorksAttribute : Attribute;
}
