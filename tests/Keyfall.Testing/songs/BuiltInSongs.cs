using Corvella.Keyfall;
using Keyfall.Engine;

namespace Keyfall.Testing;

/// <summary>The songs that ship with the game, read without an engine.</summary>
public static class BuiltInSongs
{
    /// <summary>New objects at every call, so a test may change them.</summary>
    public static List<SongDataModel> All() => CatalogueCsv.ReadSongs(Resources.LoadText("SongData")!);

    public static SongDataModel Find(string storeID) => All().Single(song => song.storeID == storeID);

    public static LevelDataModel Level(SongDataModel song, Action<string>? warn = null) => song.isDadirOzive > 0
        ? ScoreTextConverter.ToLevel(song, Resources.LoadText(ScoreTextConverter.ResourceName(song)), warn)
        : MidiLevel.Read(song, Resources.LoadBytes("Songs/" + song.storeID)!);
}
