using System.Security.Cryptography;
using System.Text;

namespace Keyfall.Server;

internal static class Secrets
{
    public static string NewToken() => RandomNumberGenerator.GetHexString(64, lowercase: true);

    /// <summary>
    /// What is stored in a token's place. Tokens are long and random, so they need neither salt nor stretching.
    /// </summary>
    public static byte[] Digest(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    public static bool AreEqual(string? given, string expected) =>
        given is not null && CryptographicOperations.FixedTimeEquals(Digest(given), Digest(expected));
}
