namespace Corvella.Keyfall;

/// <summary>The song catalogue. All lists refer to the objects of <see cref="listAllSongs"/>.</summary>
public sealed partial class StoreDataModel
{
    public int version;
    public List<SongDataModel> listAllSongs = new(100);
    public List<SongDataModel> listHotSongs = new(10);
    public List<SongDataModel> listNewSongs = new(10);
    public List<SongDataModel> listFeatureSongs = [];

    /// <summary>The free songs: the first song, the open ones, those promised for level 2, then the rest.</summary>
    public List<SongDataModel> listNormalSongs = new(100);
    public List<SongDataModel> listPremiumSongs = new(100);

    /// <summary>The results of the current song search.</summary>
    public List<SongDataModel> listComposerSongs = new(100);

    public SongDataModel? GetSongDataModelById(int id) => listAllSongs.Find(song => song.ID == id);

    public SongDataModel? GetSongDataModelByStoreId(string? storeID) => listAllSongs.Find(song => song.storeID == storeID);

    /// <summary>In reverse order of the ids, so that what was added last comes first.</summary>
    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(ids))]
    public List<SongDataModel>? GetSongDataModelByListStoreId(IEnumerable<string>? ids) =>
        ids?.Reverse().SelectMany(id => listAllSongs.Where(song => song.storeID == id)).ToList();

    public List<SongDataModel> GetSongDataModelByLevel(int level) => listAllSongs.FindAll(song => song.LvToUnlock == level);
}
