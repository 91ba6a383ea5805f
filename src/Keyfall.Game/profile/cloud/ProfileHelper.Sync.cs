using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

// Which of two profiles holds, and the way of this one to the cloud. Another computer may have saved the account's
// profile since this one last looked: a signed-in game looks as it starts, and every push looks before it saves.
public sealed partial class ProfileHelper
{
    /// <summary>Refused saves in a row before the profile waits for the periodic push: each waits twice as long.</summary>
    private const int RefusalsBeforeWaiting = 4;
    private const float FirstWaitAfterRefusal = 1;

    private readonly CloudSync cloudSync = new();
    private int refusalsInARow;

    // Nothing is pushed while the player has yet to choose between two profiles.
    private ConflictInfo? pendingChoice;

    public void AskWhichProfile(ConflictInfo conflict)
    {
        if (pendingChoice is not null)
            StopRoutines(nameof(AskInTheMenus));
        pendingChoice = conflict;
        StartRoutine(AskInTheMenus(conflict), nameof(AskInTheMenus));
    }

    /// <summary>The answer and what it chose reach the disk in one save, before anything else happens.</summary>
    /// <param name="chosen">The cloud's profile, or null to keep the local one.</param>
    public void SolveUserDataConflict(CloudDataModel? chosen)
    {
        // A chooser left open from before a sign-out answers nothing.
        if (pendingChoice is not { } choice)
            return;
        pendingChoice = null;
        Log.Info("Solve data conflicted by using data from...");
        if (chosen is null)
        {
            KeepLocalProfile(choice.cloudSave);
            Log.Info("...local device");
            return;
        }
        Log.Info("...remote server");
        TakeCloudCopy(chosen, choice.ClaimWhenAsked);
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
        if (cloudSync.Queue() || pendingChoice is not null)
            return;
        HighScoreManager.Instance.RefreshMetric();
        rawUserData.lastsyncDevice = deviceId;
        (isCloudDataSaved, lastTimePushData) = (false, Time.Game);
        int version = rawUserData.dataVersion;
        string sent = CloudJson(rawUserData, version);
        var mine = FileUtilities.FromJson<CloudDataModel>(sent)!;
        string account = mine.userId ?? "";
        var request = new CloudSync.Request(
            CloudSync.Purpose.Push, account, KnownCopies.Read(rawUserData, deviceId), new UserDataModel(mine), sent);
        KnownCopies.MadeHereNow(mine);
        cloudSync.Run(request, (outcome, failure) =>
        {
            bool same = IsStillSignedInAs(account), pushed = outcome is { Pushed: true };
            isCloudDataSaved = same && pushed && isLocalDataSaved && CloudJson(rawUserData!, version) == sent;
            if (same && pushed)
                ConfirmPush(mine);
            else if (same && outcome is not null)
                Follow(outcome, request);

            bool refused = same && CloudSync.IsCopyChanged(failure);
            refusalsInARow = refused ? refusalsInARow + 1 : 0;
            if (cloudSync.TakeQueued())
                SaveCloudUserData(force: true);
            else if (refused)
                LookAgainAfterRefusal();
        });
    }

    /// <summary>
    /// Another copy came in between the look and the save, and the next look judges it. A server that keeps refusing
    /// is given time between looks, and then left to the periodic push, with the profile kept here meanwhile.
    /// </summary>
    private void LookAgainAfterRefusal()
    {
        StopRoutines(nameof(LookAgainAfterRefusal));
        if (refusalsInARow > RefusalsBeforeWaiting)
        {
            Log.Warning($"The cloud refused {refusalsInARow} saves in a row; the profile is kept here and pushed later.");
            refusalsInARow = 0;
            return;
        }
        StartRoutine(PushAfter(FirstWaitAfterRefusal * (1 << (refusalsInARow - 1))), nameof(LookAgainAfterRefusal));
    }

    private IEnumerator<Wait> PushAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        SaveCloudUserData(force: true);
    }

    /// <summary>A signed-in game finds out at once, rather than at its first push a minute later.</summary>
    private void CompareWithCloudAtStart()
    {
        if (CloudClient.Instance.CurrentUser is null || !IsFacebookLinked || cloudSync.IsUnderWay
            || SocialClient.CurrentAccessToken?.UserId is not { } account)
            return;
        var request = LookAt(CloudSync.Purpose.Start, account);
        cloudSync.Run(request, (outcome, _) =>
        {
            Log.Info($"The cloud's copy as the game starts: {outcome?.Verdict.ToString() ?? "not fetched"}");
            if (outcome is not null && rawUserData is not null && IsStillSignedInAs(account))
                Follow(outcome, request);
            if (cloudSync.TakeQueued())
                SaveCloudUserData(force: true);
        });
    }

    /// <summary>The sign-in's fetch: no answer ends the login with the profile unlinked.</summary>
    private void FetchForSignIn(string account)
    {
        var request = LookAt(CloudSync.Purpose.SignIn, account);
        cloudSync.Run(request, (outcome, _) =>
        {
            if (outcome is null)
                FailLogin();
            else
                OnCloudDataReceived(outcome, request);

            // A push asked for while the fetch ran goes now, unless a question holds it until it is answered.
            if (cloudSync.TakeQueued())
                SaveCloudUserData(force: true);
        });
    }

    private CloudSync.Request LookAt(CloudSync.Purpose purpose, string account)
    {
        var profile = rawUserData ?? new UserDataModel();
        return new CloudSync.Request(
            purpose, account, KnownCopies.Read(profile, deviceId), new UserDataModel(CloudDataModel.From(profile)), null);
    }

    private void Follow(CloudSync.Outcome outcome, CloudSync.Request request)
    {
        if (outcome.Cloud is not { } cloud)
            return;
        switch (outcome.Verdict)
        {
            case CloudSync.Verdict.Alike:
                ConfirmPush(cloud);
                break;
            case CloudSync.Verdict.TurnedDown:
                // The game ended before the push of the player's choice landed: it goes before anything else.
                SaveCloudUserData(force: true);
                break;
            case CloudSync.Verdict.Behind:
                TakeLaterCopyOfOurOwn(cloud, request.Local.dailyRewardClaim);
                break;
            case CloudSync.Verdict.News:
                AskWhichProfile(new ConflictInfo(rawUserData!, cloud, SolveUserDataConflict)
                {
                    // A copy in this device's name whose record was lost, or that a copied data folder saved.
                    SavedElsewhere = cloud.lastSyncDevice != deviceId,
                    ClaimWhenAsked = request.Local.dailyRewardClaim,
                });
                break;
        }
    }

    /// <summary>
    /// A copy that this profile pushed is known by it, as is any that another computer saved again unchanged; a copy
    /// turned down is replaced now. The profile keeps that on the disk, since the next start judges by the file.
    /// </summary>
    private void ConfirmPush(CloudDataModel mine)
    {
        KnownCopies.Remember(rawUserData!, mine);
        if (IsSongOnScreen)
            isLocalDataSaved = false;
        else
            SaveLocalUserData();
        KnownCopies.Seen(mine);
    }

    /// <summary>An answer about another account's copy, or one that came after signing out, is no one's to act on.</summary>
    private bool IsStillSignedInAs(string? account) =>
        account is not null && IsFacebookLinked && CloudClient.Instance.CurrentUser is not null
        && SocialClient.CurrentAccessToken?.UserId == account;

    private string CloudJson(UserDataModel local, int dataVersion)
    {
        var cloud = CloudDataModel.From(local);
        (cloud.userId, cloud.userName) = (SocialClient.CurrentAccessToken?.UserId, AccountName);
        (cloud.crowns, cloud.stars, cloud.dataVersion) = (TotalCrowns, TotalStars, dataVersion);
        return FileUtilities.ToJson(cloud);
    }

    /// <summary>The sign-in goes by the step's verdict: a copy that this profile may replace is linked without a question.</summary>
    private void OnCloudDataReceived(CloudSync.Outcome outcome, CloudSync.Request request)
    {
        if (outcome.Cloud is not { } cloud)
        {
            KeepLocalProfile(null);
        }
        else if (rawUserData is null)
        {
            TakeCloudCopy(cloud, null);
        }
        else if (CloudSync.MayReplace(outcome.Verdict))
        {
            if (outcome.Verdict != CloudSync.Verdict.TurnedDown)
                KnownCopies.Remember(rawUserData, cloud);
            LinkUserData();
            SaveLocalUserData();
            KnownCopies.Seen(cloud);
            if (outcome.Verdict == CloudSync.Verdict.TurnedDown)
                SaveCloudUserData(force: true);
        }
        else
        {
            AskWhichProfile(new ConflictInfo(rawUserData, cloud, SolveUserDataConflict)
            {
                ClaimWhenAsked = request.Local.dailyRewardClaim,
            });
        }
    }

    // A slow server may answer when the player has gone on to a song, a battle or the composer, which must not be interrupted.
    private IEnumerator<Wait> AskInTheMenus(ConflictInfo conflict)
    {
        yield return Wait.Until(() => SceneManager.Instance.CurrentScene is Scenes.HomeUI or Scenes.ResultUI);
        SceneManager.Instance.OpenPopup(Scenes.ProfileConflict, conflict);
    }

    /// <param name="turnedDown">The cloud's copy that the player decided against, which is then no news.</param>
    private void KeepLocalProfile(CloudDataModel? turnedDown)
    {
        if (turnedDown is not null)
            KnownCopies.Decline(rawUserData!, turnedDown);
        LinkUserData();
        SaveLocalUserData();
        if (turnedDown is not null)
            KnownCopies.Seen(turnedDown);
        SaveCloudUserData(force: true);
    }

    /// <param name="claimWhenAsked">The day's claim as it stood when the copy was fetched: one paid since is kept.</param>
    private void TakeCloudCopy(CloudDataModel cloud, string? claimWhenAsked)
    {
        var mine = rawUserData;
        UpdateUserDataFromCloud(cloud);
        var taken = rawUserData!;
        if (mine is not null)
        {
            taken.cloudCopiesKnown = mine.cloudCopiesKnown;
            DailyRewardManager.KeepClaimPaidSince(mine, claimWhenAsked, taken);
        }
        LinkUserData();
        SaveLocalUserData();
        KnownCopies.MadeHereNow(cloud);
        KnownCopies.Seen(cloud);
        if (DailyRewardManager.Instance.Initialized)
            DailyRewardManager.Instance.OnAppResume();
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
