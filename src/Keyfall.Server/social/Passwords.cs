/*
 * Turns a password into 48 bytes to store, and checks one by hashing it again with the salt at
 * their front.
 */
using System.Security.Cryptography;

namespace Keyfall.Server.Social;

/// <summary>A stored password is a random salt followed by its PBKDF2 hash.</summary>
internal static class Passwords
{
    /// <summary>
    /// The stored bytes name neither sizes nor rounds, so changing any of these three stops
    /// passwords already stored from matching.
    /// </summary>
    private const int SaltBytes = 16;
    private const int HashBytes = 32;
    private const int Rounds = 220_000;

    public static byte[] Protect(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return [.. salt, .. Hash(password, salt)];
    }

    public static bool Matches(string password, byte[] stored) =>
        CryptographicOperations.FixedTimeEquals(Hash(password, stored.AsSpan(0, SaltBytes)), stored.AsSpan(SaltBytes));

    private static byte[] Hash(string password, ReadOnlySpan<byte> salt) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, Rounds, HashAlgorithmName.SHA512, HashBytes);
}
