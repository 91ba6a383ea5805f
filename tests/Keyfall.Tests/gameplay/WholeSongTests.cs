/*
 * Plays songs from the home screen to six stars: the built-in ones by keys, and a choice that
 * covers the kinds of tile by fingers, where the score must also be full.
 */
namespace Keyfall.Tests.Runs;

public sealed class WholeSongsByKeys
{
    public static TheoryData<string> Songs => [.. BuiltInSongs.All().Select(song => song.storeID)];

    [Theory]
    [MemberData(nameof(Songs))]
    public void EverySongGivesThreeCrowns(string storeID)
    {
        using var game = TestGame.AtHome();

        Pianist.Open(game, storeID).Start().PlayToStars(6);
    }
}

public sealed class WholeSongsByTouch
{
    [Theory]
    [InlineData("Spring(FourSeasons)", TileType.LongNote)]
    [InlineData("hunga", TileType.Dual)]
    [InlineData("TurkishMarch", TileType.Big)]
    [InlineData("Musette", null)]
    [InlineData("MinuteWaltz", TileType.Normal)]
    public void EveryKindOfTileCanBePlayedToThreeCrownsForFullPoints(string storeID, TileType? kind)
    {
        using var game = TestGame.AtHome();
        var pianist = Pianist.Open(game, storeID, hands: Hands.Fingers);
        var chart = pianist.Run.GetListTileData();
        // Guards the choice of song: without a tile of the kind the rest would prove nothing. A
        // null kind asks for a row with a duet node instead.
        Assert.Contains(chart, row => kind is null ? row.duetNode > 0 : row.type == kind || row.subType == kind);

        pianist.Start().PlayToStars(6);

        // Full points are three times the chart's sum; up to two points more are accepted, but not
        // one less.
        Assert.InRange(pianist.Score - 3 * chart.Sum(row => row.score), 0, 2);
    }
}
