namespace Corvella.Keyfall;

public delegate void SSCallBackDelegate(SSController controller);

/// <summary>What a screen does about music when it gets the focus.</summary>
public enum Bgm
{
    NONE,
    SAME,
    PLAY,
    CUSTOM,
}

/// <summary>
/// The base of every screen and popup. A first show calls <see cref="OnSet"/> before <see cref="OnEnableFS"/>,
/// a cached one after it, so a screen relies on neither order.
/// </summary>
public abstract class SSController : Component
{
    /// <summary>Called once, just before the screen is activated.</summary>
    public SSCallBackDelegate? OnActive;

    /// <summary>Called once, just before the screen is deactivated.</summary>
    public SSCallBackDelegate? OnDeactive;

    public Bgm BgmType { get; set; }

    public string BgmName { get; set; } = "";

    public string? CurrentBgm { get; set; }

    /// <summary>A closed screen stays loaded for its next show, unless this is false.</summary>
    public bool IsCache { get; set; } = true;

    /// <summary>False keeps the depths that the layout gave its layers.</summary>
    public bool ShouldChangeCanvasOrder { get; set; } = true;

    public bool IsStarted { get; set; }

    /// <summary>The scene's root, carrying this controller, with the layout under it.</summary>
    public Node BuildScene() => new Node().Having(this).Having(new SSRoot()).With(BuildLayout());

    /// <summary>The scene runs by itself, with no stack.</summary>
    public virtual void OnStartWithoutSceneManager() { }

    /// <summary>On the first frame, and again at every re-show.</summary>
    public virtual void OnEnableFS() { }

    /// <summary>The opener's data, before the show transition.</summary>
    public virtual void OnSet(object? data) { }

    public virtual void OnShow() { }

    public virtual void OnHide() { }

    public virtual void OnFocus(bool isFocus) { }

    public virtual void OnKeyBack() => SSSceneManager.Instance.Close();

    /// <summary>The screen's tree: a canvas, or a node with several layers in their drawing order.</summary>
    protected abstract Node BuildLayout();

    protected override void OnFirstFrame()
    {
        if (!SSSceneManager.Exists)
            OnStartWithoutSceneManager();
        Guard.Run(OnEnableFS);
        IsStarted = true;
    }

    protected override void OnEnable()
    {
        if (IsStarted)
            OnEnableFS();
    }
}
