namespace Corvella.ContentTool;

/// <summary>One file of the listed folder.</summary>
public class CorvInfo(string songName, string singer, string url, string lastUpdated)
{
    public string songName = songName;
    public string singer = singer;
    public string urlSong = url;

    /// <summary>As the server wrote it.</summary>
    public string lastUpdated = lastUpdated;

    public CorvInfo() : this("", "", "", "") { }
}

/// <summary>A song's MIDI file together with the JSON file of the same name.</summary>
public sealed class CorvInfoWithContentAndJson(
    string songName, string singer, string url, string contentURL, string jsonInfo, string lastUpdated)
    : CorvInfo(songName, singer, url, lastUpdated)
{
    public string urlContent = contentURL;
    public string urlJsonSong = jsonInfo;

    public CorvInfoWithContentAndJson() : this("", "", "", "", "", "") { }
}
