using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Keyfall.Server.Files;

/// <summary>The versions file, the remote data files and the song files, straight from the content folder.</summary>
internal static class ContentFiles
{
    public const string SongsFolder = "songs";

    private const string Catalogue = "SongData_2018Dec14.csv";

    /// <summary>Published files whose built-in copy has another name. That copy is served when the folder has no other.</summary>
    private static readonly Dictionary<string, string> BuiltInNames = new()
    {
        [Catalogue] = "SongData",
        ["Localization_2018Aug22.csv"] = "Localization",
        ["PropertyData.csv"] = "AchievementPropertyData",
        ["KF2_ConfigLevel_Mar1.txt"] = "LevelConfig",
    };

    private static readonly EnumerationOptions AnyCase = new() { MatchCasing = MatchCasing.CaseInsensitive };

    public static void Map(IEndpointRouteBuilder app, ServerOptions options)
    {
        var root = Path.GetFullPath(options.ContentFolder);
        app.MapGet("/data/{name}", context => Send(context, FindDataFile(root, NameIn(context))));
        app.MapGet("/songs/{name}", context => Send(context, FindSong(root, NameIn(context))));
    }

    /// <summary>The song catalogue that clients are given, or null if the folder has none.</summary>
    public static string? FindCatalogue(ServerOptions options) => FindDataFile(options.ContentFolder, Catalogue);

    public static IEnumerable<string> SongFiles(ServerOptions options) =>
        FindSongFolder(options.ContentFolder) is { } folder ? FilesIn(folder) : [];

    private static string NameIn(HttpContext context) => (string)context.Request.RouteValues["name"]!;

    private static string? FindDataFile(string root, string name) =>
        Find(root, name) ?? (BuiltInNames.TryGetValue(name, out var builtIn) ? FindStem(root, builtIn) : null);

    private static string? FindSongFolder(string root) =>
        Directory.Exists(root) ? Directory.EnumerateDirectories(root, SongsFolder, AnyCase).FirstOrDefault() : null;

    private static string? FindSong(string root, string name) =>
        FindSongFolder(root) is { } folder
            ? Find(folder, name) ?? FindStem(folder, Path.GetFileNameWithoutExtension(name))
            : null;

    // A requested name is only ever compared with the folder's listing, so it cannot lead out of the folder.
    private static string? Find(string folder, string name) =>
        FilesIn(folder).FirstOrDefault(file => Path.GetFileName(file) == name);

    private static string? FindStem(string folder, string stem) =>
        FilesIn(folder).FirstOrDefault(file => Path.GetFileNameWithoutExtension(file) == stem);

    private static IEnumerable<string> FilesIn(string folder) => Directory.Exists(folder) ? Directory.EnumerateFiles(folder) : [];

    private static Task Send(HttpContext context, string? file)
    {
        if (file is null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        }
        context.Response.ContentType = Path.GetExtension(file) switch
        {
            ".json" => "application/json",
            ".csv" or ".txt" or ".tsv" => "text/plain; charset=utf-8",
            _ => "application/octet-stream",
        };
        context.Response.ContentLength = new FileInfo(file).Length;
        return context.Response.SendFileAsync(file, context.RequestAborted);
    }
}
