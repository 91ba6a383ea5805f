namespace Corvella.Keyfall;

/// <summary>Marks the root of a scene that the stack manages, and announces it once it is loaded.</summary>
public class SSRoot : Component
{
    public bool PreventLoadCallBack { get; set; }

    /// <summary>How each camera cleared the screen in the layout; only a base screen gets that back.</summary>
    public Dictionary<Camera, Color?> AllCameraClearFlags { get; } = [];

    public IReadOnlyList<Camera> cameras => Node.FindAll<Camera>();

    protected override void OnSceneLoaded()
    {
        if (PreventLoadCallBack || !SSSceneManager.Exists)
            return;
        foreach (var camera in cameras)
            (AllCameraClearFlags[camera], camera.ClearColor) = (camera.ClearColor, null);
        SSApplication.OnLoaded(Node);
    }
}
