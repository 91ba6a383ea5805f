using System.Security.Cryptography;
using System.Text;
using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

// Another computer may have saved the account's profile since this one last looked: before this one replaces the
// cloud's copy, and when a signed-in game starts, it fetches the copy and, if it is news, lets the player choose.
// A copy is known by a fingerprint of all it holds, since neither the device's name (a copied data folder shares it)
// nor the version (taking the other's copy takes its number) tells two copies apart.
public sealed partial class ProfileHelper
{
    /// <summary>The fingerprint of the cloud copy that this device last pushed, adopted or decided on.</summary>
    public const string CLOUD_COPY_SEEN = "Cloud copy seen";

    /// <summary>The fingerprints of the pushes since the last confirmed one, a line each: an unanswered one may have landed.</summary>
    public const string CLOUD_COPY_SENT = "Cloud copy sent";

    private const string Hashed = " sha256:";
    private const int PushesKept = 4;

    private enum Verdict
    {
        /// <summary>None, or one that this device pushed, adopted or turned down.</summary>
        Known,

        /// <summary>Another device's, but alike in all but the lives and the bookkeeping, so nobody is asked.</summary>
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
        var known = KnownCopies();
        string? account = SocialClient.CurrentAccessToken?.UserId;
        var parameters = new Dictionary<string, object?> { ["userId"] = account };
        CloudClient.Instance.CallFunction("GetPlayerDataV1", parameters, (answer, failure) =>
        {
            isPushing = false;
            if (failure is null && answer is not null && rawUserData is not null && IsStillSignedInAs(account))
            {
                var cloud = CloudDataModel.Create(answer);
                Follow(cloud, Judge(cloud, rawUserData, known));
            }
            if (pushAgain)
                SaveCloudUserData(force: true);
        });
    }

    /// <summary>Fetches the cloud's copy and pushes over it only if it is no news.</summary>
    /// <remarks>Off the main thread and on the text to send, so that the push as the game closes needs no more frames.</remarks>
    private static async Task<(Verdict, CloudDataModel?)> PushUnlessNewsAsync(
        CloudClient client, CloudDataModel mine, string sent, Func<CloudDataModel, bool> known)
    {
        var fetched = await client.CallFunctionAsync(
            "GetPlayerDataV1", new Dictionary<string, object?> { ["userId"] = mine.userId }).ConfigureAwait(false);
        if (fetched is null)
            throw new CloudException(CloudException.NoAnswer, "GetPlayerDataV1 gave no result.");
        var cloud = CloudDataModel.Create(fetched);
        var verdict = Judge(cloud, new UserDataModel(mine), known);
        if (verdict != Verdict.News)
            await client.CallFunctionAsync("UpdatePlayerData", new Dictionary<string, object?> { ["jsonData"] = sent })
                .ConfigureAwait(false);
        return (verdict, cloud);
    }

    private static Verdict Judge(CloudDataModel? cloud, UserDataModel mine, Func<CloudDataModel, bool> known) =>
        cloud is null || known(cloud) ? Verdict.Known
        : cloud.SameProgress(mine) ? Verdict.Alike
        : Verdict.News;

    /// <summary>An answer about another account's copy, or one that came after signing out, is no one's to act on.</summary>
    private bool IsStillSignedInAs(string? account) =>
        account is not null && IsFacebookLinked && CloudClient.Instance.CurrentUser is not null
        && SocialClient.CurrentAccessToken?.UserId == account;

    /// <summary>What this device knows, read now, for a judgement that may be made off the main thread.</summary>
    private Func<CloudDataModel, bool> KnownCopies()
    {
        string seen = Preferences.GetString(CLOUD_COPY_SEEN);
        string[] sent = Preferences.GetString(CLOUD_COPY_SENT).Split('\n', StringSplitOptions.RemoveEmptyEntries);

        // Until a fingerprint was first kept, a device knew the copies that it had saved itself.
        string? device = seen.Contains(Hashed, StringComparison.Ordinal) ? null : deviceId;
        return cloud =>
        {
            string print = Fingerprint(cloud);
            return print == seen || sent.Contains(print)
                || (device is not null && cloud.lastSyncDevice == device);
        };
    }

    private void Follow(CloudDataModel? cloud, Verdict verdict)
    {
        if (verdict == Verdict.Alike)
            RememberCloudCopy(cloud);
        else if (verdict == Verdict.News)
            AskWhichProfile(cloud!, savedElsewhere: true);
    }

    private static void RememberCloudCopy(CloudDataModel? cloud)
    {
        if (cloud is not null)
            RememberCloudCopy(Fingerprint(cloud));
    }

    private static void RememberCloudCopy(string print)
    {
        Preferences.SetString(CLOUD_COPY_SEEN, print);
        Preferences.Save();
    }

    /// <summary>Kept before the push goes, so that a copy that landed without an answer is still known as this device's.</summary>
    private static void RememberPushInFlight(string print)
    {
        string[] sent = Preferences.GetString(CLOUD_COPY_SENT).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Preferences.SetString(CLOUD_COPY_SENT, string.Join('\n', sent.Append(print).TakeLast(PushesKept)));
        Preferences.Save();
    }

    private static void ConfirmPush(string print)
    {
        Preferences.SetString(CLOUD_COPY_SENT, "");
        RememberCloudCopy(print);
    }

    /// <summary>The account and a hash of the copy as the game writes it, which reads back the same as it went.</summary>
    private static string Fingerprint(CloudDataModel copy) => copy.userId + Hashed
        + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(FileUtilities.ToJson(copy))));
}
