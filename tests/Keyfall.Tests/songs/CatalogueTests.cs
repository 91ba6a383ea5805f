namespace Keyfall.Tests.Songs;

public class CatalogueTests
{
    private const string Header = "storeID,price,starsToUnlock,LvToUnlock,type,name,speedPerStar,"
        + "ID,author,songURL,fileVersion,maxBPM,tickPerTile,speedModifier,isDadirOzive";

    [Fact]
    public void Songs_are_sorted_into_their_lists_by_picks_that_are_made_once()
    {
        using var game = TestGame.Bare();
        string text = Csv("N,0,3,4,0", "O,0,-1,-1,0", "L,50,9,9,1", "P,80,-1,-1,2", "F,70,5,3,0");
        var config = new GameConfigModel
        {
            idsongsfirst = ["F"],
            isABTestLevelUp2Song = true,
            levelUp2UnlockSongList = ["L,PP"],
            featureSongStoreID = "P",
        };
        CatalogueParser.Parse(text, config);
        (config.idsongsfirst, config.levelUp2UnlockSongList) = (["N"], ["P"]);

        var store = CatalogueParser.Parse(text, config)!;

        Assert.Equal(
            [("F", 0, -1, -1), ("O", 0, -1, -1), ("L", 0, -1, 2), ("N", 0, 3, 4)],
            store.listNormalSongs.Select(song => (song.storeID, song.pricePrimary, song.starsToUnlock, song.LvToUnlock)));
        Assert.Equal("F", config.idsongfirst);
        Assert.Equal("L", Assert.Single(store.listHotSongs).storeID);
        Assert.All(
            [store.listPremiumSongs, store.listNewSongs, store.listFeatureSongs],
            list => Assert.Same(store.listAllSongs[3], Assert.Single(list)));
        Assert.Equal(["F", "N"], store.GetSongDataModelByListStoreId(["N", "gone", "F"]).Select(song => song.storeID));
    }

    [Fact]
    public void Quoted_cells_are_data_and_lines_of_the_wrong_length_are_skipped()
    {
        const string Rest = "1,Anon,u,1,200,480,1.5,0";

        var songs = CatalogueCsv.ReadSongs(
            $"{Header},BattleSpeedChange\r\n"
            + $"A,0,-1,-1,0,\"Say \"\"hi\"\",\nyou\",\"[1,1.25]\",{Rest},0.5\r\n"
            + $"short,0,-1,-1,0,Name,,{Rest}\r\n"
            + $"B,0,-1,-1,0,Name,[],{Rest},fast");

        Assert.Equal([("Say \"hi\",\nyou", 0.5f), ("Name", 1f)], songs.Select(song => (song.name, song.battleSpeedFactor)));
        Assert.Equal([1, 1.25f], songs[0].speedPerStar!);
        Assert.Equal((null, 1.5f), (songs[1].speedPerStar, songs[1].speedModifier));
    }

    [Theory]
    [InlineData("maxBPM", "tempo")]
    [InlineData(",200,", ",200.5,")]
    [InlineData(",1.5,", ",NaN,")]
    [InlineData("Name,,", "Name,[1;2],")]
    [InlineData("Name,,", "Name,,one too many,")]
    public void A_catalogue_that_cannot_be_used_is_refused(string good, string bad) =>
        Assert.Throws<FormatException>(() => CatalogueCsv.ReadSongs(Csv("A,0,-1,-1,0").Replace(good, bad)));

    [Fact]
    public void An_absurdly_large_catalogue_is_refused() =>
        Assert.Throws<FormatException>(() => CatalogueCsv.ReadSongs(Csv([.. Enumerable.Repeat("A,0,-1,-1,0", 200_000)])));

    private static string Csv(params string[] songs) =>
        string.Join('\n', songs.Select(song => song + ",Name,,1,Anon,u,1,200,480,1.5,0").Prepend(Header));
}
