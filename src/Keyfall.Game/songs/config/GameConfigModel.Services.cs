namespace Corvella.Keyfall;

public sealed partial class GameConfigModel
{
    private const string PasswordPlace = "{password}";

    public ServerAddress ONLINE_URL_SERVER = "";
    public bool ENABLE_PROTOBUG_MODE = true;
    public long TIME_DISCONNECT_ALLOW = 3600;
    public int rubyForOnline = 2;
    public float pecentRewardOnline = 1;
    public int dailyBattlesForReward = 5;
    public int dailyBattleRewardAmount = 20;
    public float battleWaitTime = 10;

    public ServerAddress PARSE_SERVER_URL = "parse/";
    public string PARSE_APPLICATION_ID = "keyfall";

    /// <summary>Empty leaves it to the settings; see <see cref="BackendKey"/>.</summary>
    public string PARSE_DOT_NET_KEY = "";
    public string onesignal_app_id = "e8d1b6f0-7a42-4e19-b3c5-96f0d2a871ce";
    public string google_project_id = "504316287342";

    /// <summary>See <see cref="CountryLookupUrl"/>.</summary>
    public ServerAddress CHECK_GEO_IP_URL = "geoip?pass=" + PasswordPlace;
    public bool useAppsflyer = true;

    /// <summary>In the order in which they are tried.</summary>
    public List<string> adsProviders = [AdsIronSource.NAME];

    /// <summary>The first entry is the least number of seconds between two interstitials.</summary>
    public List<float> interstitialIntervals = [1, 30, 60, 75, 90];
    public List<string> nativead_ids = ["736048215390817_480273619058364", "736048215390817_480273619058364"];
    public int notificationTime = 1800;

    // Carried for the servers that send them; the game reads none of these.
    public int touchCount = 4;
    public int sessionTime = 30;
    public int firstLoginDiamonds = 100;
    public int idSongTutorial = 4;
    public List<int> indexNativeAds = [7, 27];
    public float endlessInitScoreRatio = 0.9f;
    public int offlineModeNotificationTime = 2200;
    public bool cheatEnabled = true;

    internal string BackendKey => PARSE_DOT_NET_KEY.Length > 0 ? PARSE_DOT_NET_KEY : GameSettings.Current.BackendKey;

    /// <summary>With the password from the settings in it, so it must not be logged.</summary>
    internal string CountryLookupUrl =>
        CHECK_GEO_IP_URL.ToString().Replace(PasswordPlace, Uri.EscapeDataString(GameSettings.Current.LookupPassword));
}
