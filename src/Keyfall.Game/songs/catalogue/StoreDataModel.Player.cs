/*
 * Picks a feature song to show and tells which store lists deserve a notification mark. A list has
 * one as soon as a single song in it passes ShouldNotify, so the answer changes with the player's
 * diamonds, level and purchases.
 */
namespace Corvella.Keyfall;

public sealed partial class StoreDataModel
{
    /// <summary>One of the feature songs that the player hasn't bought, if there is any.</summary>
    public SongDataModel? GetFeatureSongData() =>
        listFeatureSongs.FindAll(song => !SongManager.Instance.IsBought(song)) is { Count: > 0 } unbought
            ? Rng.Pick(unbought)
            : null;

    public bool PremiumSongListHasNotification() => HasNotification(listPremiumSongs);

    public bool HotAndNewSongListHasNotification() => HasNotification(listHotSongs) || HasNotification(listNewSongs);

    public bool FeatureSongListHasNotification() => HasNotification(listFeatureSongs);

    private static bool HasNotification(List<SongDataModel> songs) => songs.Exists(song => song.ShouldNotify());
}
