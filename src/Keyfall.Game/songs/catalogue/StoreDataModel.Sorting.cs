/*
 * Builds the store from the songs that were read. Each song joins the full list, the hot or new
 * list if its type says so, and exactly one price group. The free groups are collected separately
 * and joined at the end, which fixes their order whatever the order of the input.
 */
namespace Corvella.Keyfall;

public sealed partial class StoreDataModel
{
    /// <summary>Sorts songs into the lists. The first song and the level-2 songs become free on the way.</summary>
    public static StoreDataModel FromSongs(
        IEnumerable<SongDataModel> songs, string firstSong, IReadOnlyCollection<string> levelTwoSongs, string featureSong)
    {
        var store = new StoreDataModel();
        List<SongDataModel> first = [], open = [], levelTwo = [], locked = [];
        foreach (var song in songs)
        {
            store.listAllSongs.Add(song);
            if (song.type == SongItemType.New)
                store.listNewSongs.Add(song);
            else if (song.type == SongItemType.Hot)
                store.listHotSongs.Add(song);

            // The order of these tests matters. A song that is both first and promised for level 2
            // is open at once, and both checks precede the price, so a premium song given away
            // lands among the free ones.
            if (song.storeID == firstSong)
                first.Insert(0, GiveAway(song, level: SongDataModel.Open));
            else if (levelTwoSongs.Contains(song.storeID))
                levelTwo.Add(GiveAway(song, level: 2));
            else if (song.pricePrimary != 0)
                store.listPremiumSongs.Add(song);
            else if (song is { starsToUnlock: SongDataModel.Open, LvToUnlock: SongDataModel.Open })
                open.Add(song);
            else
                locked.Add(song);
        }

        // File order is kept within the last three groups. The feature song is looked up
        // afterwards, and an unknown id leaves that list empty.
        store.listNormalSongs.AddRange([.. first, .. open, .. levelTwo, .. locked]);
        if (store.GetSongDataModelByStoreId(featureSong) is { } feature)
            store.listFeatureSongs.Add(feature);
        return store;
    }

    /// <summary>
    /// Changes the song itself, so the full, hot and new lists show it as free too.
    /// </summary>
    private static SongDataModel GiveAway(SongDataModel song, int level)
    {
        song.starsToUnlock = SongDataModel.Open;
        song.LvToUnlock = level;
        song.pricePrimary = 0;
        return song;
    }
}
