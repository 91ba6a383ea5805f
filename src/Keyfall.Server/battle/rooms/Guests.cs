using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Keyfall.Server.Battle;

/// <summary>How the battle server shows a player who has not signed in.</summary>
internal static partial class Guests
{
    public const string IdPrefix = "UserId_";
    public const int HighestLevel = 1000;
    public const int HighestCount = 1_000_000;

    // The game sets the rating to 1 after a win and to 0 after a loss.
    public const int HighestRating = 1;

    private const string NamePrefix = "Player_";

    /// <summary>The id keeps the guests' prefix, so it is never an account's; a name that is no guest's number becomes one.</summary>
    public static (string Id, string Name) Identity(string claimedId, string claimedName)
    {
        var id = claimedId.StartsWith(IdPrefix, StringComparison.Ordinal) ? claimedId : IdPrefix + claimedId;
        if (GuestName().IsMatch(claimedName))
            return (id, claimedName);
        var number = 100_000 + BitConverter.ToUInt32(SHA256.HashData(Encoding.UTF8.GetBytes(id))) % 900_000;
        return (id, NamePrefix + number.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A guest's name, as the game draws its numbers, that none of these is.</summary>
    public static string NameOtherThan(IReadOnlyCollection<string> taken, Random random)
    {
        while (true)
        {
            var name = NamePrefix + random.Next(100_000, 999_999).ToString(CultureInfo.InvariantCulture);
            if (!taken.Contains(name))
                return name;
        }
    }

    [GeneratedRegex("^Player_[0-9]{1,10}$")]
    private static partial Regex GuestName();
}
