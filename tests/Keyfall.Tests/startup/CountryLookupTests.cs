/*
 * Starts the game against a local server and checks the country lookup: what a good answer stores,
 * what survives a bad answer or no network, and that a stalled lookup does not hold up the start.
 */
namespace Keyfall.Tests.Startup;

public sealed class CountryLookupTests : IDisposable
{
    private const string Lookup = "/geoip";

    private readonly Publisher server = new();

    /// <summary>
    /// Read through the property each time, so that no test holds on to an earlier game's manager
    /// after a restart.
    /// </summary>
    private static GeoLocationManager Location => GeoLocationManager.Instance;

    public void Dispose() => server.Dispose();

    [Theory]
    [InlineData("VelmorakTQZ", "success")]
    [InlineData("wrong", "fail")]
    public void TheServerAnswersOnlyToThePasswordInTheSettings(string password, string status)
    {
        using var game =
            TestGame.Start(new GameOptions { Server = server.Url, Settings = settings => settings.LookupPassword = password });

        Assert.Equal(status, Location.CountryCode!.status);
        // Only a successful answer may be stored for later starts.
        Assert.Equal(status == "success", Preferences.HasKey("geolocation"));
    }

    [Fact]
    public void TheLastGoodAnswerOutlastsABadOneAndNoNetwork()
    {
        server.Publish(Lookup, """{"country":"INDIA","countryCode":"IN","lat":21.5}""");
        using var first = TestGame.Start(server.Options);

        server.Publish(Lookup, "<html>");
        using var second = first.Restart();
        Assert.Equal(("india", 21.5f), (Location.CountryCode!.GetCountryCode(), Location.CountryCode.lat));

        using var offline = second.Relaunch();
        offline.Host.IsNetworkReachable = false;
        offline.PastTheSplash();
        // The two requests are those of the first and second start; the offline start makes none
        // and uses the stored answer.
        Assert.Equal(("india", 2), (Location.CountryCode!.GetCountryCode(), server.Requests(Lookup)));
    }

    [Fact]
    public void TheStartDoesNotWaitOutALookupThatNeverAnswers()
    {
        server.Stall(Lookup);
        using var game = TestGame.Launch(server.Options with { Returning = true });
        game.Patience = TimeSpan.FromSeconds(1);

        // This fails without a request, so that only the lookup is waited for.
        GameSettings.Current.GameVersionURL = "none://";

        game.WaitUntil(() => game.Logged("Store data initialized..."));
        Assert.False(Location.IsLoaded);

        // The lookup counts as loaded once it is given up, and the country is then a single space.
        game.WaitUntil(() => Location.IsLoaded, limit: 4);
        Assert.Equal(" ", Location.CountryCode!.GetCountryCode());
    }
}
