using System.Security.Cryptography;
using System.Text;

namespace Corvella.Keyfall;

/// <summary>
/// The copies of the account's cloud profile that are no news here. Two records, read at one moment so that a
/// judgement can be made off the main thread:
/// <list type="bullet">
/// <item>the profile's own, saved in its file with it: the progress of the copies that it pushed, and of the one that
/// the player last turned down, until the push that follows the choice has landed. A copy is known by a hash of what the
/// player earned in it, so that a copy that another computer saved again without earning anything more is no news. A
/// copy that was taken is known exactly only: the other computer may have gone on from it since, and decided.</item>
/// <item>this computer's, in the preferences: its last pushes and takings, exactly. It outlasts a profile file that went
/// back to an older generation, and so tells when the cloud holds a later copy of this computer's own.</item>
/// </list>
/// Neither the device's name (a copied data folder shares it) nor the version (taking the other's copy takes its
/// number) tells two copies apart.
/// </summary>
public sealed class KnownCopies
{
    /// <summary>The exact fingerprint of the copy that this computer last pushed, took or decided on.</summary>
    public const string SEEN = "Cloud copy seen";

    /// <summary>This computer's last pushes and takings, a line each and the newest last, as exact fingerprints.</summary>
    /// <remarks>A push is put here before it goes, so that one that landed without an answer is still known.</remarks>
    public const string SENT = "Cloud copy sent";

    private const string Exact = " sha256:";
    private const string Earned = " earned:";
    private const string Declined = " declined:";
    private const int Kept = 8;

    private readonly HashSet<string> ofProfile;
    private readonly string[] madeHere;
    private readonly string seen;

    /// <summary>Until a fingerprint was first kept, a computer knew the copies that it had saved itself.</summary>
    private readonly string? legacyDevice;

    private KnownCopies(UserDataModel profile, string deviceId)
    {
        ofProfile = [.. profile.cloudCopiesKnown];
        madeHere = Lines(Preferences.GetString(SENT));
        seen = Preferences.GetString(SEEN);
        legacyDevice = seen.Contains(Exact, StringComparison.Ordinal) || ofProfile.Count > 0 ? null : deviceId;
    }

    public static KnownCopies Read(UserDataModel profile, string deviceId) => new(profile, deviceId);

    /// <summary>Pushed, taken or decided on here, as this copy or another that holds the same progress.</summary>
    public bool Knows(CloudDataModel copy) => OfProfile(copy) || MadeHere(copy) || seen == ExactPrint(copy)
        || (legacyDevice is not null && copy.lastSyncDevice == legacyDevice);

    /// <summary>The profile has seen this progress: it pushed it, or the player decided against it.</summary>
    public bool OfProfile(CloudDataModel copy) =>
        ofProfile.Contains(EarnedPrint(copy, Earned)) || ofProfile.Contains(EarnedPrint(copy, Declined));

    /// <summary>The player decided against this progress, and no push of this profile has replaced it since.</summary>
    public bool TurnedDown(CloudDataModel copy) => ofProfile.Contains(EarnedPrint(copy, Declined));

    /// <summary>This very copy was pushed or taken by this computer.</summary>
    public bool MadeHere(CloudDataModel copy) => madeHere.Contains(ExactPrint(copy));

    /// <summary>A copy that this profile pushed, or one that holds what it holds: into the profile, which the caller saves.</summary>
    public static void Remember(UserDataModel profile, CloudDataModel copy)
    {
        string print = EarnedPrint(copy, Earned);
        profile.cloudCopiesKnown =
            [.. profile.cloudCopiesKnown.Where(known => known != print && !known.Contains(Declined)).TakeLast(Kept - 1), print];
    }

    /// <summary>
    /// The copy that the player turned down, no news until this profile's push has replaced it. After that, the same
    /// progress saved again is another computer's new decision, and asked about.
    /// </summary>
    public static void Decline(UserDataModel profile, CloudDataModel copy) => profile.cloudCopiesKnown =
        [.. profile.cloudCopiesKnown.Where(known => !known.Contains(Declined)).TakeLast(Kept - 1), EarnedPrint(copy, Declined)];

    /// <summary>A push about to go, or a copy taken: this computer's own from now on.</summary>
    public static void MadeHereNow(CloudDataModel copy)
    {
        string print = ExactPrint(copy);
        Preferences.SetString(SENT, string.Join('\n', Lines(Preferences.GetString(SENT)).Append(print).TakeLast(Kept)));
        Preferences.Save();
    }

    /// <summary>What older versions of the game go by; written after the profile, which is the record that counts.</summary>
    public static void Seen(CloudDataModel copy)
    {
        Preferences.SetString(SEEN, ExactPrint(copy));
        Preferences.Save();
    }

    /// <summary>The account and a hash of the copy as the game writes it, which reads back the same as it went.</summary>
    private static string ExactPrint(CloudDataModel copy) => copy.userId + Exact + Hash(FileUtilities.ToJson(copy));

    private static string EarnedPrint(CloudDataModel copy, string kind) => copy.userId + kind + Hash(CloudDataModel.Progress(copy));

    private static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
