/*
 * Tells full-screen ads apart: a RewardedVideo closes itself when its time is up.
 */
namespace Keyfall.Platform.Ads;

public enum AdFormat
{
    Interstitial,
    RewardedVideo,
}
