using System.Reflection;
using System.Text;
using System.Text.Json;
using Corvella.Keyfall;

namespace Keyfall.Desktop;

/// <summary>
/// The text of settings.json, checked before it is read, so that a mistake is told in a player's words: the line, the
/// setting, and what it may be.
/// </summary>
internal sealed class SettingsText
{
    private const string Example = """{ "theme": 2 }""";

    private static readonly JsonDocumentOptions Reading = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly PropertyInfo[] Settings = typeof(GameSettings)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(setting => setting.CanWrite)
        .ToArray();

    private readonly string path;
    private readonly Dictionary<string, int> lines = new(StringComparer.OrdinalIgnoreCase);

    private SettingsText(string path) => this.path = path;

    /// <summary>The file's text, once every name in it is a setting's.</summary>
    /// <exception cref="LaunchException">It is not JSON, or names what is no setting.</exception>
    public static SettingsText Check(string path, string text)
    {
        var checkedText = new SettingsText(path);
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        try
        {
            using var document = JsonDocument.Parse(bytes, Reading);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new LaunchException($"Can't read {path}: it must hold one object, such as {Example}.");
        }
        catch (JsonException broken)
        {
            throw new LaunchException($"Can't read {path}: line {broken.LineNumber + 1} is not written as settings are, such as "
                + $"{Example}: each name in double quotes, a colon, its value, and a comma before the next.");
        }
        checkedText.FindLines(bytes);
        foreach (var (name, line) in checkedText.lines)
        {
            if (Find(name) is null)
            {
                throw new LaunchException($"Can't read {path}: line {line} names \"{name}\", which is no setting. The settings "
                    + $"are {string.Join(", ", Settings.Select(setting => NameOf(setting)))}.");
            }
        }
        return checkedText;
    }

    /// <summary>Where a setting is, to begin a message about its value.</summary>
    public string Where(string name) =>
        lines.TryGetValue(name, out int line) ? $"{path}, line {line}: " : "";

    /// <summary>What a value that can't be read as its setting's should have been.</summary>
    public LaunchException WrongValue(JsonException problem)
    {
        // The path of the value that failed, as "$.theme".
        string name = problem.Path is { Length: > 2 } where ? where[2..].Split('.', '[')[0] : "";
        if (Find(name) is not { } setting)
            return new LaunchException($"Can't read {path}: {problem.Message}");
        return new LaunchException($"{Where(name)}\"{NameOf(setting)}\" must be {Kind(setting)}.");
    }

    private static PropertyInfo? Find(string name) =>
        Settings.FirstOrDefault(setting => string.Equals(setting.Name, name, StringComparison.OrdinalIgnoreCase));

    private static string NameOf(PropertyInfo setting) => JsonNamingPolicy.CamelCase.ConvertName(setting.Name);

    private static string Kind(PropertyInfo setting)
    {
        var type = Nullable.GetUnderlyingType(setting.PropertyType) ?? setting.PropertyType;
        string kind = type == typeof(int) ? "a whole number, such as 2"
            : type == typeof(bool) ? "true or false"
            : type == typeof(ServerAddress) ? "an address in double quotes"
            : "a text in double quotes";
        return type == setting.PropertyType ? kind : kind + ", or null";
    }

    // Lines are counted from 1, at each name of the object's own.
    private void FindLines(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == 1)
                lines[reader.GetString()!] = 1 + bytes.AsSpan(0, (int)reader.TokenStartIndex).Count((byte)'\n');
        }
    }
}
