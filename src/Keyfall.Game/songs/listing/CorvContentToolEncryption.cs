namespace Corvella.ContentTool;

/// <summary>A folder key is enciphered in the same way as the data files.</summary>
public static class CorvContentToolEncryption
{
    /// <param name="onResult">Hears once whether it worked.</param>
    /// <returns>An empty text if it didn't.</returns>
    public static string Decrypt(string base64, string key, Action<bool>? onResult = null)
    {
        bool worked = Encryption.TryDecrypt(base64, key, out string plain);
        onResult?.Invoke(worked);
        return plain;
    }
}
