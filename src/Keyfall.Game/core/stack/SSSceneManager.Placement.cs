namespace Corvella.Keyfall;

public enum UIType
{
    /// <summary>Scenes lie on top of each other at the origin.</summary>
    Canvas,

    /// <summary>Each level of the stack has its own region of the world.</summary>
    Camera,
}

// Where a scene lies, in what order it is drawn, and its transitions.
public partial class SSSceneManager
{
    /// <summary>Depths between two levels of the stack.</summary>
    private const int DEPTH_DISTANCE = 10;

    /// <summary>World units between two levels, in camera mode.</summary>
    private const int m_SceneDistance = 10;

    public UIType UIType { get; init; }

    public static void BringAnimationToVeryFar(Node root) => MoveAnimTransformPosition(root.Find<SSMotion>(), 99999);

    public static void MoveAnimTransformPosition(SSMotion? motion, float x) => motion?.Node.Position = new Vector2(x, 0);

    public void SetPosition(Node root, int level) =>
        root.Position = UIType == UIType.Camera ? new Vector2(level, 1) * m_SceneDistance * Display.WorldUnit : Vector2.Zero;

    /// <summary>Only the base screen's cameras may clear the screen; everything above draws over it.</summary>
    public static void SetCameras(Node root, float depthLevel)
    {
        foreach (var (camera, clearColor) in root.Get<SSRoot>()?.AllCameraClearFlags ?? [])
            camera.ClearColor = depthLevel == 0 ? clearColor : null;
    }

    /// <summary>Numbers the scene's canvases and cameras upward from its level, keeping their order.</summary>
    public static void SetCanvases(Node root, float depthLevel)
    {
        float depth = MathF.Round(DEPTH_DISTANCE * depthLevel);
        foreach (var layer in root.FindAll<Layer>().OrderBy(layer => layer.Depth))
            layer.Depth = ++depth;
    }

    protected virtual void OnAnimationFinish(string sceneName) { }

    private void Place(Node root, int positionLevel, float depthLevel, bool changeOrder)
    {
        SetPosition(root, positionLevel);
        if (!changeOrder)
            return;
        SetCameras(root, depthLevel);
        SetCanvases(root, depthLevel);
    }

    /// <summary>With no motion, or none asked for, the callback runs within the call.</summary>
    private void PlayAnimation(string sceneName, AnimType animType, Action callback)
    {
        var motion = GetRoot(sceneName)?.Find<SSMotion>();
        if (motion is not null && animType != AnimType.NO_ANIM)
        {
            StartRoutine(IEPlayAnimation(sceneName, motion, animType, callback));
            return;
        }
        MoveAnimTransformPosition(motion, 0);
        callback();
    }

    // In real time, so that a stopped game time holds no transition up.
    private IEnumerator<Wait> IEPlayAnimation(string sceneName, SSMotion motion, AnimType animType, Action callback)
    {
        motion.Reset(animType);
        yield return Wait.Frame;

        float duration = motion.Duration(animType);
        motion.Play(animType);
        if (duration > 0)
            yield return Wait.RealSeconds(duration);
        yield return Wait.Frame;
        yield return Wait.EndOfFrame;

        OnAnimationFinish(sceneName);
        callback();
    }
}
