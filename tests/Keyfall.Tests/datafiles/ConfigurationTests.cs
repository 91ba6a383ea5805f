/*
 * Checks how text becomes configuration: the JSON of GameConfigModel, its stored copy after the
 * server's address has changed, and the tab-separated table of levels. The tests share no state.
 * In the first and the last, text that can't be used yields null or false instead of an exception.
 */
namespace Keyfall.Tests.DataFiles;

public class ConfigurationTests
{
    [Fact]
    public void Keys_replace_their_defaults_whole_and_nulls_and_strangers_are_ignored()
    {
        // The list becomes [7]: it is not merged with the default prices, and its null is dropped.
        // The keys that are null keep their defaults, "LastChristmas" and 20.
        var config = GameConfigModel.Parse(
            """{"secondsPerLife": 60, "continuePrices": [7, null], "freeSongId": null, "maxLifeGuestUser": null, "x": 1}""")!;

        Assert.Equal(
            (60, "LastChristmas", 20, 30),
            (config.secondsPerLife, config.freeSongId, config.maxLifeGuestUser, config.maxLifeLinkedUser));
        Assert.Equal([7], config.continuePrices);
        Assert.All(
            ["", "[]", "null", "<html>", """{ "secondsPerLife": "soon" }"""], text => Assert.Null(GameConfigModel.Parse(text)));
    }

    [Fact]
    public void A_stored_configuration_follows_the_server_to_its_new_port()
    {
        using var game = TestGame.Bare();
        GameSettings.Current.Server = "http://127.0.0.1:1000";
        FileUtilities.SerializeObjectToFile(new GameConfigModel { achievementURL = "https://files.example/a.csv" }, "config", "");

        // The file was saved under port 1000 and is read under 2000: addresses on the server
        // follow, while the one on another host stays.
        GameSettings.Current.Server = "http://127.0.0.1:2000";
        var config = FileUtilities.DeserializeObjectFromFile<GameConfigModel>("config", "")!;

        Assert.Equal("http://127.0.0.1:2000/parse/", config.PARSE_SERVER_URL.ToString());
        Assert.Equal("http://127.0.0.1:2000", config.ONLINE_URL_SERVER.ToString());
        Assert.Equal("https://files.example/a.csv", config.achievementURL.ToString());
    }

    [Fact]
    public void A_table_skips_comments_and_is_replaced_or_extended_only_by_text_that_reads()
    {
        var table = new ConfigUserLevel();
        table.LoadFromString("header\n9\t0\t1\t0\t1\t15");
        // A load replaces the rows before it, so level 9 is gone; the comment and the blank line
        // add none.
        table.LoadFromString("header\r\n  // note\r\n\r\n1\t0\t100\t0\t1.5\t15\r\n");

        Assert.True(table.AppendConfigFromData("header\n2\t100\t50\t5\t1\t15"));
        Assert.All(
            ["", "header", "header\n3\t150", "header\n3\t150\t50\t5\t1\t15\n4\tmany\t0\t0\t1\t15",
                "header\n3\t99999999999\t0\t0\t1\t15"],
            text => Assert.False(table.AppendConfigFromData(text)));

        // Of the refused texts, one has a good row for level 3 ahead of a bad one. That row must
        // not get in either: an append takes all rows or none.
        Assert.Equal([1, 2], table.Select(row => row.level));
        Assert.Equal((1.5f, 3), (table.GetConfigUserByLevel(1)!.MultiExp, table.GetLevelMax()));
        Assert.Null(table.GetConfigUserByLevel(9));
    }
}
