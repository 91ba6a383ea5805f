/*
 * Derives the device's id, and lets a test id held in the runtime state take its place towards
 * servers.
 */
namespace Corvella.Keyfall;

public static class SystemHelper
{
    /// <summary>
    /// A device id of "AB-12" gives "anr_ab12": dashes go, the underscore stays.
    /// </summary>
    public static string deviceUniqueID => ("ANR_" + App.DeviceId).Replace("-", "", StringComparison.Ordinal).ToLowerInvariant();

    /// <summary>What the device is known by to servers.</summary>
    public static string deviceNetworkUniqueID => Runtime.State<Override>().Id ?? deviceUniqueID;

    public static void ChangeNetworkIdForTesting(string testDeviceId) => Runtime.State<Override>().Id = testDeviceId;

    private sealed class Override
    {
        public string? Id;
    }
}
