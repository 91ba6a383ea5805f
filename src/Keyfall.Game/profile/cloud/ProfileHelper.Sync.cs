using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

// Which of two profiles holds, and the push of the local one.
public sealed partial class ProfileHelper
{
    // A fetch of the cloud's copy or a push is under way.
    private bool isPushing;
    private bool pushAgain;

    // Nothing is pushed while the player has yet to choose between two profiles.
    private ConflictInfo? pendingChoice;

    /// <param name="savedElsewhere">Another device saved the copy since this one synced, rather than at sign-in.</param>
    public void AskWhichProfile(CloudDataModel cloud, bool savedElsewhere = false) =>
        AskWhichProfile(new ConflictInfo(rawUserData!, cloud, SolveUserDataConflict) { SavedElsewhere = savedElsewhere });

    public void AskWhichProfile(ConflictInfo conflict)
    {
        if (pendingChoice is not null)
            StopRoutines(nameof(AskInTheMenus));
        pendingChoice = conflict;
        StartRoutine(AskInTheMenus(conflict), nameof(AskInTheMenus));
    }

    /// <param name="chosen">The cloud's profile, or null to keep the local one.</param>
    public void SolveUserDataConflict(CloudDataModel? chosen)
    {
        // A chooser left open from before a sign-out answers nothing.
        if (pendingChoice is null)
            return;
        RememberCloudCopy(pendingChoice.cloudSave);
        pendingChoice = null;
        Log.Info("Solve data conflicted by using data from...");
        if (chosen is null)
        {
            KeepLocalProfile();
            Log.Info("...local device");
            return;
        }
        Log.Info("...remote server");
        UpdateUserDataFromCloud(chosen);
        LinkUserData();
    }

    public void ForceSaveUserData()
    {
        SaveLocalUserData();
        SaveCloudUserData(force: true);
    }

    /// <summary>The cloud counts as up to date only once it has confirmed; until then the periodic check tries again.</summary>
    public void SaveCloudUserData(bool force = false)
    {
        if (!force && Time.Game - lastTimePushData <= timeToPushData)
            return;
        if (rawUserData is null)
        {
            Log.Warning("Trying to push null data. No-go.");
            return;
        }
        if (CloudClient.Instance.CurrentUser is null || !IsFacebookLinked)
            return;

        // One at a time, or an older push could overtake a newer one.
        pushAgain = isPushing;
        if (isPushing || pendingChoice is not null)
            return;
        HighScoreManager.Instance.RefreshMetric();
        rawUserData.lastsyncDevice = deviceId;
        (isPushing, isCloudDataSaved, lastTimePushData) = (true, false, Time.Game);
        int version = rawUserData.dataVersion;
        string sent = CloudJson(rawUserData, version);
        var mine = FileUtilities.FromJson<CloudDataModel>(sent)!;
        string print = Fingerprint(mine), account = mine.userId ?? "";
        var known = KnownCopies();
        RememberPushInFlight(print);
        var client = CloudClient.Instance;
        client.Run(PushUnlessNewsAsync(client, mine, sent, known), "UpdatePlayerData", (outcome, failure) =>
        {
            isPushing = false;
            var (verdict, cloud) = outcome;
            bool pushed = failure is null && verdict != Verdict.News, same = IsStillSignedInAs(account);
            isCloudDataSaved = same && pushed && isLocalDataSaved && CloudJson(rawUserData!, version) == sent;
            if (same && pushed)
                ConfirmPush(print);
            else if (same && failure is null)
                Follow(cloud, verdict);
            if (pushAgain)
                SaveCloudUserData(force: true);
        });
    }

    private string CloudJson(UserDataModel local, int dataVersion)
    {
        var cloud = CloudDataModel.From(local);
        (cloud.userId, cloud.userName) = (SocialClient.CurrentAccessToken?.UserId, AccountName);
        (cloud.crowns, cloud.stars, cloud.dataVersion) = (TotalCrowns, TotalStars, dataVersion);
        return FileUtilities.ToJson(cloud);
    }

    private void OnCloudDataReceived(CloudDataModel? cloud)
    {
        if (cloud is null)
        {
            KeepLocalProfile();
        }
        else if (rawUserData is null)
        {
            RememberCloudCopy(cloud);
            UpdateUserDataFromCloud(cloud);
            LinkUserData();
        }
        else if (cloud.SameProgress(rawUserData))
        {
            RememberCloudCopy(cloud);
            LinkUserData();
        }
        else
        {
            AskWhichProfile(cloud);
        }
    }

    // A slow server may answer when the player has gone on to a song, a battle or the composer, which must not be interrupted.
    private IEnumerator<Wait> AskInTheMenus(ConflictInfo conflict)
    {
        yield return Wait.Until(() => SceneManager.Instance.CurrentScene is Scenes.HomeUI or Scenes.ResultUI);
        SceneManager.Instance.OpenPopup(Scenes.ProfileConflict, conflict);
    }

    private void KeepLocalProfile()
    {
        LinkUserData();
        ForceSaveUserData();
    }

    private void UpdateUserDataFromCloud(CloudDataModel cloud)
    {
        rawUserData = new UserDataModel(cloud);
        HighScoreManager.Instance.RefreshMetric();
        CalculateLevel();
        if (cloud is { achievementPropertyCsv: { Length: > 0 } properties, achievementUnlockCsv: { Length: > 0 } unlocked })
            AchievementHelper.Instance.RestoreAchievementDataFromDump(properties, unlocked);
        else
            Log.Warning("Achievement data is null or empty when trying to solve user data conflict. Skipping...");

        AnnounceNewProfile();
        SongLeaderboardManager.Instance.OnUserDataChanged();
    }

    private void LinkUserData()
    {
        if (Social.IsUserInfoAvailable)
            OnFacebookUserDataReceived();
        rawUserData?.isLoggedInFacebook = true;
        MarkUserDataChanged();
        RefreshBoardsForNewAccount();
        OnLoginFinished();
        MessageBus.Annouce(new Message(MessageBusType.UserDataLinked));
        Social.LoadFriends();
        FirebaseHelper.SetFacebookId(SocialClient.CurrentAccessToken?.UserId ?? "");
    }
}
