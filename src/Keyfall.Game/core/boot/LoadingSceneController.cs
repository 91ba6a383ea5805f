/*
 * Builds the loading overlay: a spinner that enters from 0.6 of its size.
 */
namespace Corvella.Keyfall;

/// <summary>The loading overlay.</summary>
public sealed class LoadingSceneController : SSController
{
    protected override Node BuildLayout() => new Canvas().With(new Spinner(140).Having(new Entrance(fromScale: 0.6f)));
}
