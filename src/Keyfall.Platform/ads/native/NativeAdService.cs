namespace Keyfall.Platform.Ads;

/// <summary>The parts of one native ad.</summary>
/// <param name="SocialContext">Empty for none.</param>
/// <param name="Follow">Where a click leads.</param>
public sealed record NativeAdContent(
    string Title, string Subtitle, string CallToAction, string SocialContext, IShape Icon, Action Follow);

/// <summary>Stands in for a native-ad service. It uses no network, and serves the cards that the game stocks it with.</summary>
public sealed class NativeAdService
{
    private int served;

    public static NativeAdService Instance => Runtime.State<NativeAdService>();

    /// <summary>Gives the card for a turn, counted from 0. Without one, a load fails.</summary>
    public Func<int, NativeAdContent?>? Inventory { get; set; }

    internal NativeAdContent? Serve(string placementId) => placementId == "" ? null : Inventory?.Invoke(served++);
}
