using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

/// <summary>
/// The profile's way to its cloud copy: one step at a time, which fetches the copy, judges it against what is known
/// here, and for a push saves over it. The save names the copy that it replaces, and the server refuses it when another
/// came in between; the step then starts again, and judges the newcomer.
/// </summary>
/// <remarks>
/// The step runs off the main thread on what it was handed, so that the push as the game closes needs no more frames.
/// Its outcome comes back on the main thread, for an account that is still signed in.
/// </remarks>
public sealed class CloudSync
{
    /// <summary>The refusal of a save whose copy was replaced in between; the server's own code.</summary>
    public const int CopyChanged = 4090;

    private const string NoCopy = "none";

    private bool underWay;
    private bool again;

    public enum Verdict
    {
        /// <summary>None, or one that this profile pushed, took or decided on.</summary>
        Known,

        /// <summary>Another's, but alike in all but the lives and the bookkeeping, so nobody is asked.</summary>
        Alike,

        /// <summary>The one that the player turned down, still there: the push that follows the choice has to go now.</summary>
        TurnedDown,

        /// <summary>A later copy of this computer's own than the profile holds, which went back on the disk.</summary>
        Behind,

        /// <summary>Another's, and different: the player chooses.</summary>
        News,
    }

    /// <summary>What the step is for: the sign-in's fetch, the look as a signed-in game starts, or a push.</summary>
    public enum Purpose
    {
        SignIn,
        Start,
        Push,
    }

    /// <param name="Cloud">The copy fetched; null for none, or for an answer that isn't a profile.</param>
    /// <param name="Pushed">The push was saved over it.</param>
    public sealed record Outcome(Verdict Verdict, CloudDataModel? Cloud, bool Pushed);

    /// <summary>What a step needs, read on the main thread as it begins.</summary>
    /// <param name="Sent">The JSON text of the push; null for a fetch alone.</param>
    public sealed record Request(Purpose Purpose, string Account, KnownCopies Known, UserDataModel Local, string? Sent);

    public bool IsUnderWay => underWay;

    /// <summary>A push asked for while a step is under way goes after it, so that an older one can't overtake it.</summary>
    public bool Queue()
    {
        again |= underWay;
        return underWay;
    }

    /// <param name="then">On the main thread: the outcome, or the failure; and whether a push waits to go.</param>
    public void Run(Request request, Action<Outcome?, Exception?> then)
    {
        underWay = true;
        var client = CloudClient.Instance;
        client.Run(StepAsync(client, request), "GetPlayerDataV1", (outcome, failure) =>
        {
            underWay = false;
            then(outcome, failure);
        });
    }

    /// <summary>True once: a push was asked for while the step ran, and is now due.</summary>
    public bool TakeQueued()
    {
        bool queued = again;
        again = false;
        return queued;
    }

    public static bool IsCopyChanged(Exception? failure) => failure is CloudException { Code: CopyChanged };

    /// <summary>
    /// How a fetched copy stands to this profile. A later copy of this computer's own is only looked for as the game
    /// starts, on the profile as the disk held it: while it runs, the profile holds all that it pushed. A sign-in goes
    /// by the profile's own record alone, since the profile signed in may not be the one that this computer pushed: a
    /// new one after a lost file, or a guest's.
    /// </summary>
    public static Verdict Judge(CloudDataModel? cloud, Request request)
    {
        if (cloud is null)
            return Verdict.Known;
        var (known, local) = (request.Known, request.Local);
        if (request.Purpose == Purpose.Start && known.MadeHere(cloud) && !known.OfProfile(cloud)
            && !cloud.SameProgress(local) && cloud.dataVersion >= local.dataVersion)
            return Verdict.Behind;
        if (known.TurnedDown(cloud))
            return Verdict.TurnedDown;
        bool isKnown = request.Purpose == Purpose.SignIn ? known.OfProfile(cloud) : known.Knows(cloud);
        return isKnown ? Verdict.Known
            : cloud.SameProgress(local) ? Verdict.Alike
            : Verdict.News;
    }

    /// <summary>The fetched copy may be replaced by this profile without asking anyone.</summary>
    public static bool MayReplace(Verdict verdict) => verdict is Verdict.Known or Verdict.Alike or Verdict.TurnedDown;

    /// <summary>The copy as the fetch answered it, in the server's terms ("none" for no copy).</summary>
    public static string FingerprintOf(JsonNode? answer) => answer is JsonObject stored
        ? "sha256:" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(stored.ToJsonString())))
        : NoCopy;

    private static async Task<Outcome> StepAsync(CloudClient client, Request request)
    {
        var answer = await client.CallFunctionAsync(
            "GetPlayerDataV1", new Dictionary<string, object?> { ["userId"] = request.Account }).ConfigureAwait(false)
            ?? throw new CloudException(CloudException.NoAnswer, "GetPlayerDataV1 gave no result.");
        var cloud = CloudDataModel.Create(answer);
        var verdict = Judge(cloud, request);
        if (request.Sent is not { } sent || !MayReplace(verdict))
            return new Outcome(verdict, cloud, Pushed: false);

        await client.CallFunctionAsync("UpdatePlayerData", new Dictionary<string, object?>
        {
            ["jsonData"] = sent,
            ["replacesCopy"] = FingerprintOf(answer),
        }).ConfigureAwait(false);
        return new Outcome(verdict, cloud, Pushed: true);
    }
}
