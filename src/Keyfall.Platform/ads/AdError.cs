/*
 * Describes a failed ad request by value, so equal codes and descriptions compare equal.
 */
namespace Keyfall.Platform.Ads;

public readonly record struct AdError(int Code, string Description)
{
    public static AdError NoFill { get; } = new(1, "There is no ad to load");

    public static AdError CannotShow { get; } = new(2, "The ad cannot be shown now");
}
