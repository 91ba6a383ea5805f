using System.Text;
using System.Text.Json;

namespace Corvella.Keyfall;

/// <summary>
/// Cached charts and other records in the data folder. A file is a line naming the record's type and then its JSON,
/// so reading one can only ever create the type that was asked for.
/// </summary>
public static class FileSystem
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, RespectNullableAnnotations = true };

    /// <summary>Always directly inside the data folder, whatever the name holds.</summary>
    public static string SavePath(string name) => FileUtilities.GetWritablePath(SafeFileName.Of(name));

    public static bool FileExisting(string name) => File.Exists(SavePath(name));

    public static bool Delete(string fileName) => Attempt(() => File.Delete(SavePath(fileName)));

    public static bool Save<T>(T data, string fileName) where T : class =>
        Attempt(() => SafeFile.Write(SavePath(fileName), [.. Heading<T>(), .. JsonSerializer.SerializeToUtf8Bytes(data, Json)]));

    /// <summary>Null for a file that is missing, holds something else, or is damaged; the last is set aside.</summary>
    public static T? Load<T>(string fileName) where T : class =>
        SafeFile.Read(SavePath(fileName), bytes => Tuple.Create(Decode<T>(bytes)))?.Item1;

    public static T? LoadResource<T>(string resourceName) where T : class
    {
        try
        {
            if (Resources.LoadBytes(resourceName) is { } bytes)
                return Decode<T>(bytes);
            Development.Log("Cannot find resource: " + resourceName);
        }
        catch (Exception failure) when (failure is JsonException || SafeFile.IsFileError(failure))
        {
            Development.Log("Could not de-serialize level data with exception: " + failure.Message);
        }
        return null;
    }

    private static T? Decode<T>(ReadOnlySpan<byte> bytes) where T : class
    {
        if (!bytes.StartsWith(Signature))
            throw new JsonException("The file holds no record.");

        byte[] heading = Heading<T>();
        return bytes.StartsWith(heading) ? JsonSerializer.Deserialize<T>(bytes[heading.Length..], Json) : null;
    }

    private static ReadOnlySpan<byte> Signature => "Keyfall "u8;

    private static byte[] Heading<T>() => [.. Signature, .. Encoding.UTF8.GetBytes(typeof(T).Name + "\n")];

    private static bool Attempt(Action operation)
    {
        try
        {
            operation();
            return true;
        }
        catch (Exception failure) when (SafeFile.IsFileError(failure))
        {
            Log.Warning(failure.Message);
            return false;
        }
    }
}
