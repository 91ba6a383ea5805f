/*
 * Sends the player's numbers to analytics as user properties and keeps running totals between
 * runs. An Increase method raises a total in the profile and hands the new value to its Set
 * method, which turns it into text for the private Set. The profile is loaded on first use and
 * written only when the app pauses, so what was counted after the last pause is lost if the
 * process ends without another. The two start times measure the stretch since the last start,
 * pause or resume.
 */
using System.Globalization;
using Keyfall.Platform.Analytics;

namespace Corvella.Keyfall;

/// <summary>The player's analytics properties, and the counters and times behind them, which are saved at every pause.</summary>
public sealed partial class FirebaseHelper : SingletonMono<FirebaseHelper>
{
    public const string FILE_NAME = "firebaseprofile.dat";

    private Profile? loaded;
    private double startTime;
    /// <summary>
    /// Start of the part of the run that is not yet counted. It has a meaning only while playing is
    /// true.
    /// </summary>
    private double gameplayStartTime;
    private bool playing;

    /// <summary>
    /// Loaded once and then shared, so the increments change the same object that OnPause writes.
    /// If the file gives null, a new profile starts with all totals at zero.
    /// </summary>
    private static Profile profile =>
        Instance.loaded ??= FileUtilities.DeserializeObjectFromFile<Profile>(FILE_NAME, null) ?? new Profile();

    public static void MarkGameplayStart() => (Instance.gameplayStartTime, Instance.playing) = (Time.Real, true);

    /// <summary>Adds nothing: play time is counted only when a pause interrupts a run.</summary>
    public static void MarkGameplayEnd() => Instance.playing = false;

    /// <summary>
    /// The increment comes first, so the value sent includes this ad: 4 becomes 5, and 5 is sent.
    /// </summary>
    public static void IncreaseInterstitials() => SetInterstitials(++profile.interstitials);

    public static void IncreaseRewardedVideos() => SetRewardedVideos(++profile.rewardedVideos);

    public static void IncreaseSongStarts() => SetSongStarts(++profile.songStarts);

    public static void IncreaseSongEnds() => SetSongEnds(++profile.songEnds);

    public static void IncreaseTotalTime(float time) => SetTotalTime(profile.totalSeconds += time);

    public static void IncreasePlayTime(float time) => SetPlayTime(profile.playSeconds += time);

    /// <summary>The one property that is sent whatever the hub's switch says.</summary>
    public static void SetLevel(int level) =>
        MobileAnalytics.SetUserProperty("Level", level.ToString(CultureInfo.InvariantCulture));

    public static void SetFacebookId(string id) => Set("FacebookID", id);

    public static void SetDiamonds(int count) => Set("Diamonds", count);

    public static void SetInterstitials(int count) => Set("Interstitial", count);

    public static void SetRewardedVideos(int count) => Set("RewardedVideos", count);

    public static void SetSongStarts(int count) => Set("SongStarts", count);

    public static void SetSongEnds(int count) => Set("SongEnds", count);

    /// <summary>
    /// Seven significant digits with a point as the separator, whatever the device's language. From
    /// ten million seconds on, the text has an exponent: 12345678 gives "1.234568E+07".
    /// </summary>
    public static void SetTotalTime(float seconds) => Set("TotalTime", seconds.ToString("G7", CultureInfo.InvariantCulture));

    public static void SetPlayTime(float seconds) => Set("PlayTime", seconds.ToString("G7", CultureInfo.InvariantCulture));

    public static void SetNumBoughtSongs(int count) => Set("NumBoughtSongs", count);

    public static void SetNumPlays(int count) => Set("NumPlays", count);

    public static void SetNumStars(int count) => Set("NumStars", count);

    public static void SetNumCrowns(int count) => Set("NumCrowns", count);

    public static void SetNumWins(int count) => Set("NumWins", count);

    public static void SetNumLoses(int count) => Set("NumLoses", count);

    protected override void OnFirstFrame() => startTime = Time.Real;

    /// <summary>
    /// With a start at 100 s, a pause at 130 s adds 30. A resume at 200 s moves both start times
    /// there, so the 70 s away are not counted.
    /// </summary>
    protected override void OnPause(bool paused)
    {
        if (paused)
        {
            IncreaseTotalTime((float)(Time.Real - startTime));
            if (playing)
                IncreasePlayTime((float)(Time.Real - gameplayStartTime));
            SafeFile.TryWrite(FileUtilities.GetWritablePath(FILE_NAME), FileUtilities.ToJson(profile));
        }
        // Needed on both calls: after a pause it keeps a stretch from being added twice, and after
        // a resume it leaves out the absence.
        startTime = gameplayStartTime = Time.Real;
    }

    private static void Set(string property, int value) => Set(property, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The switch holds back only the sending. The totals have already changed by then and are
    /// still saved.
    /// </summary>
    private static void Set(string property, string value)
    {
        if (AnalyticsHelper.Instance.useFirebaseAnalytics)
            MobileAnalytics.SetUserProperty(property, value);
    }

    public sealed class Profile
    {
        public float totalSeconds;
        public float playSeconds;
        public int interstitials;
        public int rewardedVideos;
        public int songStarts;
        public int songEnds;
    }
}
