using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Corvella.Keyfall;

/// <summary>
/// The game's data files. A write is atomic, and its failure is thrown (see <see cref="SafeFile.IsFileError"/>).
/// A protected file that doesn't read is set aside and counts as missing.
/// </summary>
public static class FileUtilities
{
    /// <summary>Plain JSON of a record's fields, as it is sent to servers and received from them.</summary>
    public static JsonSerializerOptions JSONSerializer { get; } = new() { IncludeFields = true, IgnoreReadOnlyProperties = true };

    /// <summary>Object files write a shared object once, and restore it as one. This also reads plain JSON.</summary>
    private static JsonSerializerOptions WithReferences { get; } =
        new(JSONSerializer) { ReferenceHandler = ReferenceHandler.Preserve };

    public static string GetWritablePath(string relativeFilePath) => Path.Join(App.DataFolder, relativeFilePath);

    public static bool IsFileExist([NotNullWhen(true)] string? filePath, bool isAbsolutePath = false) =>
        !string.IsNullOrEmpty(filePath) && File.Exists(FullPath(filePath, isAbsolutePath));

    public static byte[]? LoadFile(string? filePath, bool isAbsolutePath = false) =>
        IsFileExist(filePath, isAbsolutePath) ? File.ReadAllBytes(FullPath(filePath, isAbsolutePath)) : null;

    /// <returns>The full path, or null for an empty one.</returns>
    /// <param name="keepPrevious">The replaced file stays beside it; see <see cref="SafeFile.ReadOrPrevious"/>.</param>
    public static string? SaveFile(byte[] bytes, string? filePath, bool isAbsolutePath = false, bool keepPrevious = false)
    {
        if (string.IsNullOrEmpty(filePath))
            return null;
        string path = FullPath(filePath, isAbsolutePath);
        SafeFile.Write(path, bytes, keepPrevious: keepPrevious);
        return path;
    }

    public static void DeleteFile(string? filePath, bool isAbsolutePath = false)
    {
        if (IsFileExist(filePath, isAbsolutePath))
            File.Delete(FullPath(filePath, isAbsolutePath));
    }

    /// <summary>Without a password the text is stored as it is.</summary>
    /// <param name="keepPrevious">
    /// The replaced file becomes the previous generation, if it still reads as JSON with this password: one damaged
    /// since it was written is set aside instead, and the previous generation stays.
    /// </param>
    public static string? SaveFileWithPassword(
        string content, string? filePath, string? password, bool isAbsolutePath = false, bool keepPrevious = false)
    {
        if (string.IsNullOrEmpty(filePath))
            return null;
        string path = FullPath(filePath, isAbsolutePath);
        var bytes = Encoding.UTF8.GetBytes(string.IsNullOrEmpty(password) ? content : Encryption.Encrypt(content, password));
        SafeFile.Write(path, bytes, keepPrevious: keepPrevious, reads: keepPrevious ? old => IsJson(Decode(old, password)) : null);
        return path;
    }

    public static string? LoadFileWithPassword(string filePath, string? password, bool isAbsolutePath = false) =>
        SafeFile.Read(FullPath(filePath, isAbsolutePath), bytes => Decode(bytes, password));

    public static void SerializeObjectToFile<T>(T? record, string filePath, string? password, bool isAbsolutePath = false)
    {
        if (record is not null)
            SaveFileWithPassword(JsonSerializer.Serialize(record, WithReferences), filePath, password, isAbsolutePath);
    }

    public static T? DeserializeObjectFromFile<T>(string filePath, string? password, bool isAbsolutePath = false) where T : class
    {
        if (!IsFileExist(filePath, isAbsolutePath))
        {
            Log.Info(filePath + " not exist, returning null");
            return null;
        }
        return SafeFile.Read(FullPath(filePath, isAbsolutePath), bytes => DecodeRecord<T>(bytes, filePath, password));
    }

    /// <summary>A record saved with <c>keepPrevious</c>: the file, or else the generation before it.</summary>
    /// <param name="check">Throws for a record that reads but can't be taken as it stands.</param>
    public static Generations<T> DeserializeObjectOrPrevious<T>(string filePath, string? password, Action<T>? check = null)
        where T : class =>
        SafeFile.ReadOrPrevious(filePath, bytes =>
        {
            var record = DecodeRecord<T>(bytes, filePath, password);
            check?.Invoke(record);
            return record;
        });

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, JSONSerializer);

    /// <summary>Null if the text doesn't read as that record. What it lacks keeps the constructor's value.</summary>
    public static T? FromJson<T>(string json) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, WithReferences);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string FullPath(string path, bool isAbsolute) => isAbsolute ? path : GetWritablePath(path);

    private static T DecodeRecord<T>(byte[] bytes, string filePath, string? password) where T : class
    {
        string json = Decode(bytes, password) ?? throw new InvalidDataException("Can't decrypt file " + filePath);
        return FromJson<T>(json) ?? throw new InvalidDataException("Failed to de-serialize object for file " + filePath);
    }

    private static bool IsJson(string? text)
    {
        if (text is null)
            return false;
        try
        {
            using var document = JsonDocument.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string? Decode(byte[] bytes, string? password)
    {
        string text = Encoding.UTF8.GetString(bytes);
        if (string.IsNullOrEmpty(password))
            return text;
        return Encryption.Decrypt(text, password) is { Length: > 0 } plain ? plain : null;
    }
}
