namespace Corvella.Keyfall;

/// <summary>The loading overlay.</summary>
public sealed class LoadingSceneController : SSController
{
    protected override Node BuildLayout() => new Canvas();
}
