namespace Keyfall.Tests.Progression;

public class SongActionTests
{
    [Fact]
    public void A_song_is_paid_for_once_and_the_purchase_is_on_the_disk_at_once()
    {
        using var player = new Player();
        var song = player.Store.listPremiumSongs[0];
        int unlocked = 0;
        player.Profile.CurrentDiamond = song.pricePrimary - 1;
        Assert.False(player.Songs.TryToBuy(song, "test", () => unlocked++));
        Assert.Equal((0, false), (unlocked, player.Songs.IsBought(song)));

        player.Profile.CurrentDiamond = 3 * song.pricePrimary;
        Assert.True(player.Songs.TryToBuy(song, "test", () => unlocked++));
        Assert.True(player.Lives.IsNextPlayFree);
        player.Lives.ReduceLife();
        Assert.True(player.Songs.TryToBuy(song, "test"));

        Assert.Equal((1, false), (unlocked, player.Lives.IsNextPlayFree));
        Assert.Equal(2 * song.pricePrimary, player.OnDisk!.diamond);
        Assert.Equal([song.storeID], player.OnDisk.listBoughtSongs);
        Assert.Contains("numSongPlayed,1\n", player.OnDisk.achievementPropertiesValueCSV);
    }

    [Fact]
    public void Without_a_life_the_recharge_is_offered_and_of_two_taps_the_first_wins()
    {
        using var player = new Player();
        var (first, second) = (player.Store.listAllSongs[1], player.Store.listAllSongs[2]);
        player.Lives.SetLife(0);
        player.Songs.TryToPlay(first, "test");
        Assert.True(player.WasOffered(Scenes.LivesPopup));
        Assert.False(Preferences.HasKey("lastPlaySongID"));

        player.Lives.AddLife();
        player.Songs.TryToPlay(first, "test");
        player.Songs.TryToPlay(second, "test");

        Assert.Same(first, GameManager.Instance.SessionData.song);
        Assert.Equal(first.storeID, Preferences.GetString("lastPlaySongID"));
    }

    [Fact]
    public void The_third_distinct_favourite_asks_for_a_rating()
    {
        using var player = new Player();
        var songs = player.Store.listAllSongs;
        foreach (int index in (int[])[0, 1, 1, 0])
            player.Songs.SetFavorite(songs[index], true);
        Assert.False(player.WasOffered(Scenes.RatePopUp));

        player.Songs.SetFavorite(songs[2], true);
        player.Game.DismissPopups();
        Assert.True(player.WasOffered(Scenes.RatePopUp));
        player.Songs.SetFavorite(songs[0], false);

        Assert.Equal([songs[1].storeID, songs[2].storeID], player.OnDisk!.listFavoriteSongs);
    }
}
