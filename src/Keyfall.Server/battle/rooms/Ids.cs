using System.Security.Cryptography;

namespace Keyfall.Server.Battle;

/// <summary>Names that can't be guessed: knowing one is what admits a client to a session or a private room.</summary>
internal static class Ids
{
    public static string New() => RandomNumberGenerator.GetHexString(24, lowercase: true);

    public static string NewInviteCode() => RandomNumberGenerator.GetString("ABCDEFGHJKLMNPQRSTUVWXYZ23456789", 8);
}
