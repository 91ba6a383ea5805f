/*
 * Fills a temporary content folder, asks a running server for one path per row and compares the
 * body with the file expected, where null stands for any status but 200.
 */
using System.Net;

namespace Keyfall.Tests.Cloud;

public sealed class ContentFileTests
{
    /// <summary>
    /// The dated song list has no file of its own, so SongData.csv answers for it, while
    /// PropertyData.csv exists and wins over the built-in properties. %2F is an encoded slash, with
    /// which a path tries to climb out of its folder.
    /// </summary>
    [Theory]
    [InlineData("/data/versions.json", "versions")]
    [InlineData("/data/SongData_2018Dec14.csv", "built-in catalogue")]
    [InlineData("/data/PropertyData.csv", "published properties")]
    [InlineData("/songs/a%20song.mid", "notes")]
    [InlineData("/data/..%2Fsecret.txt", null)]
    [InlineData("/songs/..%2Fversions.json", null)]
    [InlineData("/data/*.json", null)]
    [InlineData("/geoip?pass=guess", null)]
    public async Task Only_the_content_folder_is_served(string path, string? expected)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.PathOf("content/Songs"));
        // Lies beside the content folder, just where "..%2Fsecret.txt" would lead if it were
        // followed.
        File.WriteAllText(folder.PathOf("secret.txt"), "secret");
        File.WriteAllText(folder.PathOf("content/versions.json"), "versions");
        File.WriteAllText(folder.PathOf("content/SongData.csv"), "built-in catalogue");
        File.WriteAllText(folder.PathOf("content/AchievementPropertyData.csv"), "built-in properties");
        File.WriteAllText(folder.PathOf("content/PropertyData.csv"), "published properties");
        File.WriteAllText(folder.PathOf("content/Songs/a song.mid"), "notes");
        using var world = new CloudWorld(options => options with { ContentFolder = folder.PathOf("content") });
        using var http = new HttpClient();

        using var response = await http.GetAsync(world.Server.Url + path);

        Assert.Equal(expected, response.StatusCode == HttpStatusCode.OK ? await response.Content.ReadAsStringAsync() : null);
    }
}
