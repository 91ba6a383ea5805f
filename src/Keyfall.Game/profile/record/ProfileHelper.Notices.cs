using System.Globalization;
using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

// What the player hears of the files behind the profile: a damaged one at the start, and a disk that refuses a save.
public sealed partial class ProfileHelper
{
    private const int DiskFull = 28, QuotaExceeded = 122, ReadOnlyFileSystem = 30;
    private const int WindowsDiskFull = unchecked((int)0x80070070), WindowsHandleDiskFull = unchecked((int)0x80070027);

    /// <summary>Once told that saving fails, the player hears nothing more of it until a save succeeds.</summary>
    private bool saveFailureTold;

    /// <summary>What came back from the disk waits to be told, and a later copy from the cloud is told in its place.</summary>
    private bool recoveryUntold;
    private string? laterCopyNews;

    private static string Ok => Localization.Get("pu_rewardloadfailed_btn_ok");

    /// <summary>Why a save failed, in the player's words.</summary>
    /// <param name="path">
    /// The file's: a folder in its place, that couldn't be set aside at the start, is named for the player to remove.
    /// </param>
    internal static string SaveFailureText(Exception failure, string? path = null) => failure switch
    {
        _ when Directory.Exists(path) => Localization.Format("save_failed_in_the_way", Isolated(path!)),
        { HResult: DiskFull or QuotaExceeded or WindowsDiskFull or WindowsHandleDiskFull } =>
            Localization.Get("save_failed_full"),
        UnauthorizedAccessException or { HResult: ReadOnlyFileSystem } => Localization.Get("save_failed_denied"),
        _ => Localization.Format("save_failed_other", failure.Message),
    };

    private void TellSaveFailed(Exception failure)
    {
        if (saveFailureTold)
            return;
        saveFailureTold = true;

        // By the time the menus are reached, a save may have gone through, and then there is nothing to tell; a failure
        // after that one is told once, not twice.
        StopRoutines(nameof(TellSaveFailed));
        StartRoutine(ShowInTheMenus(
            () => saveFailureTold ? new MessageBoxDataModel(SaveFailureText(failure, UserDataPath), Ok, null) : null),
            nameof(TellSaveFailed));
    }

    /// <summary>
    /// A profile that came back from its previous generation is written at once, so that the next start finds it.
    /// A lost one lets a signed-in player fetch the cloud's copy, through the usual choice between two profiles.
    /// </summary>
    private void TellWhatWasRecovered(Recovery profile, Recovery preferences)
    {
        // Without its preferences, missing or damaged, a player who has played is no newcomer to be shown the first
        // steps again; the home screen is also where a question about the cloud's copy waits.
        if (Preferences.GetInt(GameConsts.OnBoarding, -1) == -1 && rawUserData is { } played
            && (played.playSongCount > 0 || played.level > 1 || played.listHighscore.Count > 0))
            Preferences.SetInt(GameConsts.OnBoarding, 1);
        if (profile.PreviousSavedAt is not null)
        {
            MarkUserDataChanged();
            SaveLocalUserData();
        }
        if (!profile.IsNews && !preferences.IsNews)
            return;

        // What came back, before the day's reward or anything else changes it, unless the cloud gave a later copy since.
        var (level, diamonds) = (Level, CurrentDiamond);
        recoveryUntold = true;
        Notify(() =>
        {
            recoveryUntold = false;
            string[] news =
                [laterCopyNews ?? ProfileNews(profile, level, diamonds), PreferencesNews(preferences)];
            laterCopyNews = null;
            string said = string.Join("\n\n", news.Where(text => text != ""));
            return profile.Lost && SocialClient.CurrentAccessToken is not null
                ? new MessageBoxDataModel(
                    said, Localization.Get("save_load_cloud"), LoginFacebook, Localization.Get("save_start_new"), null)
                : new MessageBoxDataModel(said, Ok, null);
        });
    }

    private static string ProfileNews(Recovery profile, int level, int diamonds) => profile switch
    {
        { KeptNewer: { } kept, PreviousSavedAt: { } savedAt } =>
            Localization.Format("save_profile_newer_restored", Isolated(kept), When(savedAt), level, diamonds),
        { KeptNewer: { } kept } => Localization.Format("save_profile_newer", Isolated(kept)),
        { PreviousSavedAt: { } savedAt, Missing: true } =>
            Localization.Format("save_profile_missing", When(savedAt), level, diamonds),
        { PreviousSavedAt: { } savedAt } => Localization.Format("save_profile_restored", When(savedAt), level, diamonds),
        { Lost: true } when SocialClient.CurrentAccessToken is not null => Localization.Get("save_profile_lost_cloud"),
        { Lost: true } => Localization.Get("save_profile_lost"),
        _ => "",
    };

    /// <summary>
    /// The profile file went back to something older than what this computer last pushed, or took, and the cloud still
    /// holds that: the player gets it, with a day's claim paid meanwhile, and hears of it.
    /// </summary>
    private void TakeLaterCopyOfOurOwn(CloudDataModel cloud, string? claimWhenAsked)
    {
        Log.Warning("The cloud holds a later copy of this computer's own than the profile file; it is taken.");
        TakeCloudCopy(cloud, claimWhenAsked);
        laterCopyNews = Localization.Format("save_profile_from_cloud", Level, CurrentDiamond);
        if (!recoveryUntold)
            Notify(() => new MessageBoxDataModel(laterCopyNews ?? "", Ok, null));
    }

    private static string PreferencesNews(Recovery preferences) => preferences switch
    {
        { PreviousSavedAt: { } savedAt, Missing: true } => Localization.Format("save_settings_missing", When(savedAt)),
        { PreviousSavedAt: { } savedAt } => Localization.Format("save_settings_restored", When(savedAt)),
        { Lost: true } => Localization.Get("save_settings_lost"),
        _ => "",
    };

    // A path reads left to right, and keeps its slashes in place, also inside a right-to-left text.
    private static string Isolated(string path) => "\u2066" + path + "\u2069";

    // The same in every language, and never mistaken for another day.
    private static string When(DateTime time) => time.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <param name="box">Asked when it can be shown; null if there is no longer anything to say.</param>
    private void Notify(Func<MessageBoxDataModel?> box) => StartRoutine(ShowInTheMenus(box));

    // Not over a song, a battle or the composer, not before the texts are loaded with the first screen, and not
    // under the popups that greet the player there, where it would wait unseen.
    private static IEnumerator<Wait> ShowInTheMenus(Func<MessageBoxDataModel?> box)
    {
        yield return Wait.Until(() => SceneManager.Instance.CurrentScene is var screen and (Scenes.HomeUI or Scenes.ResultUI)
            && SSSceneManager.Instance is { IsBusy: false } stack && stack.TopScene == screen.GetName());
        if (box() is { } shown)
            SceneManager.Instance.OpenPopup(Scenes.MessageBoxPopup, shown);
    }
}
