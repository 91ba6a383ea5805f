using System.Globalization;
using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

// Another computer may have saved the account's profile since this one last looked: before this one replaces the
// cloud's copy, and when a signed-in game starts, it fetches the copy and, if it is news, lets the player choose.
public sealed partial class ProfileHelper
{
    /// <summary>The cloud copy that this device last decided on: account, device that saved it, and its version.</summary>
    public const string CLOUD_COPY_SEEN = "Cloud copy seen";

    private enum Verdict
    {
        /// <summary>None, or this device saved it last, or it is the one that it has adopted or turned down.</summary>
        Known,

        /// <summary>Another device's, but alike in all that the sign-in compares, so nobody is asked.</summary>
        Alike,

        /// <summary>Another device's, and different: the player chooses.</summary>
        News,
    }

    /// <summary>A signed-in game finds out at once, rather than at its first push a minute later.</summary>
    private void CompareWithCloudAtStart()
    {
        if (CloudClient.Instance.CurrentUser is null || !IsFacebookLinked || isPushing)
            return;
        isPushing = true;
        string seen = Preferences.GetString(CLOUD_COPY_SEEN);
        var parameters = new Dictionary<string, object?> { ["userId"] = SocialClient.CurrentAccessToken?.UserId };
        CloudClient.Instance.CallFunction("GetPlayerDataV1", parameters, (answer, failure) =>
        {
            isPushing = false;
            if (failure is null && answer is not null && rawUserData is not null && IsFacebookLinked)
            {
                var cloud = CloudDataModel.Create(answer);
                Follow(cloud, Judge(cloud, rawUserData, deviceId, seen));
            }
            if (pushAgain)
                SaveCloudUserData(force: true);
        });
    }

    /// <summary>Fetches the cloud's copy and pushes over it only if it is no news.</summary>
    /// <remarks>Off the main thread and on the text to send, so that the push as the game closes needs no more frames.</remarks>
    private static async Task<(Verdict, CloudDataModel?)> PushUnlessNewsAsync(
        CloudClient client, string sent, string deviceId, string seen)
    {
        var mine = FileUtilities.FromJson<CloudDataModel>(sent)!;
        var fetched = await client.CallFunctionAsync(
            "GetPlayerDataV1", new Dictionary<string, object?> { ["userId"] = mine.userId }).ConfigureAwait(false);
        if (fetched is null)
            throw new CloudException(CloudException.NoAnswer, "GetPlayerDataV1 gave no result.");
        var cloud = CloudDataModel.Create(fetched);
        var verdict = Judge(cloud, new UserDataModel(mine), deviceId, seen);
        if (verdict != Verdict.News)
            await client.CallFunctionAsync("UpdatePlayerData", new Dictionary<string, object?> { ["jsonData"] = sent })
                .ConfigureAwait(false);
        return (verdict, cloud);
    }

    private static Verdict Judge(CloudDataModel? cloud, UserDataModel mine, string deviceId, string seen) =>
        cloud is null || cloud.lastSyncDevice == deviceId || Mark(cloud) == seen ? Verdict.Known
        : cloud.Equals(mine) ? Verdict.Alike
        : Verdict.News;

    private void Follow(CloudDataModel? cloud, Verdict verdict)
    {
        if (verdict == Verdict.Alike)
            RememberCloudCopy(cloud);
        else if (verdict == Verdict.News)
            AskWhichProfile(cloud!, savedElsewhere: true);
    }

    private static void RememberCloudCopy(CloudDataModel? cloud)
    {
        if (cloud is null)
            return;
        Preferences.SetString(CLOUD_COPY_SEEN, Mark(cloud));
        Preferences.Save();
    }

    private static string Mark(CloudDataModel cloud) =>
        string.Join('\n', cloud.userId, cloud.lastSyncDevice, cloud.dataVersion.ToString(CultureInfo.InvariantCulture));
}
