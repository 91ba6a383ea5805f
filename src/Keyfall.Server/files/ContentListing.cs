using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace Keyfall.Server.Files;

/// <summary>Lists the song folder as an object store would. An object's key is also its path on this server.</summary>
internal static class ContentListing
{
    public static void Map(IEndpointRouteBuilder app, ServerOptions options) => app.MapGet("/api/objects", context =>
    {
        // The name is only compared, never made into a path, so every other folder is simply an empty one.
        bool isSongFolder = context.Request.Query["folder"].ToString().TrimEnd('/') == ContentFiles.SongsFolder;
        var files = isSongFolder ? ContentFiles.SongFiles(options) : [];
        return context.Reply(new JsonArray([.. files.Order(StringComparer.Ordinal).Select(Describe)]));
    });

    private static JsonObject Describe(string file) => new()
    {
        ["Key"] = $"{ContentFiles.SongsFolder}/{Path.GetFileName(file)}",
        ["LastModified"] = File.GetLastWriteTimeUtc(file).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
    };
}
