namespace Corvella.Keyfall;

/// <summary>The root of the empty scene, whose only job is to replace the others.</summary>
public sealed class SSRootAutoDestroy : SSRoot
{
    protected override void OnSceneLoaded()
    {
        base.OnSceneLoaded();
        SSApplication.OnUnloaded(Node);
        Node.Destroy();
    }
}
