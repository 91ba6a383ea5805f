using System.Text.Json;
using System.Text.Json.Serialization;
using Corvella.Keyfall;

namespace Keyfall.Desktop;

/// <summary>settings.json in the data folder. It is optional, and the game never writes it.</summary>
public static class SettingsFile
{
    public const string Name = "settings.json";

    /// <summary>The settings, with what the command line says laid over them.</summary>
    public static GameSettings Read(string folder, LaunchOptions options)
    {
        string path = Path.Combine(folder, Name);
        var settings = File.Exists(path) ? Parse(path) : new GameSettings();
        settings.Server = options.Server ?? settings.Server;
        if (settings.Server != "" && !Http.TryParseWebAddress(settings.Server, out _))
            throw new LaunchException($"The server \"{settings.Server}\" is not an http or https address.");
        if (settings.Drawing is not ("auto" or "opengl" or "cpu"))
            throw new LaunchException($"The drawing \"{settings.Drawing}\" is none of auto, opengl and cpu.");
        settings.ConsolePort = options.ConsolePort ?? settings.ConsolePort;
        if (settings.ConsolePort is < 0 or > ushort.MaxValue)
            throw new LaunchException($"The console port {settings.ConsolePort} is not between 0 and {ushort.MaxValue}.");
        return settings;
    }

    private static GameSettings Parse(string path)
    {
        var format = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            RespectNullableAnnotations = true,

            // A misspelt setting would otherwise do nothing, in silence.
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        };
        try
        {
            return JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path), format)
                ?? throw new JsonException("It holds no object.");
        }
        catch (Exception exception) when (exception is JsonException || SafeFile.IsFileError(exception))
        {
            throw new LaunchException($"Can't read {path}: {exception.Message}");
        }
    }
}
