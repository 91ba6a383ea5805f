namespace Keyfall.Platform.Ads;

/// <summary>The ways in which a real ad service fails, so that the game's handling of them can be tried.</summary>
[Flags]
public enum AdFaults
{
    None = 0,
    Initialize = 1 << 0,
    LoadInterstitial = 1 << 1,
    ShowInterstitial = 1 << 2,
    NoVideo = 1 << 3,
    ShowVideo = 1 << 4,

    /// <summary>A video is accepted, and nothing is ever heard of it.</summary>
    StallVideo = 1 << 5,
    LoadBanner = 1 << 6,
}
