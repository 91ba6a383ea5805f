using System.Security.Cryptography;
using System.Text;

namespace Corvella.Keyfall;

/// <summary>The cipher of the data files: AES-128-CBC, as base64. It keeps casual editors out, and no more than that.</summary>
public static class Encryption
{
    private const int KeyBytes = 16;

    // Now and then a wrong key ends in valid padding; the noise before it is then no valid text.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Key and IV are both the password's first 16 bytes, filled up with zeros: stored files depend on it.</summary>
    public static Aes GetRijndaelManaged(string secretKey)
    {
        byte[] key = Encoding.UTF8.GetBytes(secretKey);
        Array.Resize(ref key, KeyBytes);
        var cipher = Aes.Create();
        (cipher.Key, cipher.IV) = (key, key);
        return cipher;
    }

    public static byte[] Encrypt(byte[] plain, Aes cipher) => cipher.EncryptCbc(plain, cipher.IV);

    public static byte[] Decrypt(byte[] encrypted, Aes cipher) => cipher.DecryptCbc(encrypted, cipher.IV);

    public static string Encrypt(string text, string key)
    {
        using var cipher = GetRijndaelManaged(key);
        return Convert.ToBase64String(Encrypt(Encoding.UTF8.GetBytes(text), cipher));
    }

    /// <returns>An empty text if it can't be decrypted.</returns>
    public static string Decrypt(string base64, string key) => TryDecrypt(base64, key, out string plain) ? plain : "";

    public static bool TryDecrypt(string base64, string key, out string plain)
    {
        try
        {
            using var cipher = GetRijndaelManaged(key);
            plain = StrictUtf8.GetString(Decrypt(Convert.FromBase64String(base64), cipher));
            return true;
        }
        catch (Exception problem) when (problem is FormatException or CryptographicException or DecoderFallbackException)
        {
            Log.Warning("Decode Exception: " + problem.Message);
            plain = "";
            return false;
        }
    }
}
