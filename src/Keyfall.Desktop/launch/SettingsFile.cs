/*
 * Builds the settings in layers: the defaults, then the file if there is one, then the command
 * line. The file's names are checked before its values are read, and the server, drawing and
 * console port are checked once the layers are merged. Whatever can't be used ends the launch with
 * a LaunchException.
 */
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
        // Without a file there is no text, so Where adds no place to a message.
        var (settings, text) = File.Exists(path) ? Parse(path) : (new GameSettings(), null);
        string Where(string setting) => text?.Where(setting) ?? "";

        // Laid over before the check, so a bad address in the file does no harm when the command
        // line names another.
        settings.Server = options.Server ?? settings.Server;
        if (settings.Server != "" && !Http.TryParseWebAddress(settings.Server, out _))
        {
            // The file's line is named only if the value came from there.
            throw new LaunchException(
                $"{(options.Server is null ? Where("server") : "")}The server \"{settings.Server}\" is not an http or https address.");
        }
        if (settings.Drawing is not ("auto" or "opengl" or "cpu"))
            throw new LaunchException($"{Where("drawing")}The drawing \"{settings.Drawing}\" is none of auto, opengl and cpu.");
        settings.ConsolePort = options.ConsolePort ?? settings.ConsolePort;
        // Null matches neither bound and passes, as do 0 and 65535; -1 and 65536 are refused.
        if (settings.ConsolePort is < 0 or > ushort.MaxValue)
        {
            throw new LaunchException($"{(options.ConsolePort is null ? Where("consolePort") : "")}"
                + $"The console port {settings.ConsolePort} is not between 0 and {ushort.MaxValue}.");
        }
        return settings;
    }

    private static (GameSettings Settings, SettingsText Text) Parse(string path)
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
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception exception) when (SafeFile.IsFileError(exception))
        {
            throw new LaunchException($"Can't read {path}: {exception.Message}");
        }
        // Must come before deserializing: it refuses broken JSON and unknown names with their
        // line, and a root that is no object, so the result below isn't null.
        var text = SettingsText.Check(path, json);
        try
        {
            return (JsonSerializer.Deserialize<GameSettings>(json, format)!, text);
        }
        catch (JsonException wrong)
        {
            throw text.WrongValue(wrong);
        }
    }
}
