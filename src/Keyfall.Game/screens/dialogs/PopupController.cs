namespace Corvella.Keyfall;

/// <summary>
/// A popup that closes once for each showing, and closes only itself: a double tap, a timer or the end of a video may
/// come when another popup is on top.
/// </summary>
public abstract class PopupController : SSController
{
    /// <summary>False from the moment that the close is asked for.</summary>
    protected bool IsOpen { get; private set; }

    public override void OnKeyBack() => Dismiss();

    public override void OnHide() => IsOpen = false;

    protected override void OnEnable()
    {
        IsOpen = true;
        base.OnEnable();
    }

    /// <returns>False if the popup was closing already.</returns>
    protected bool Dismiss()
    {
        if (!IsOpen)
            return false;
        IsOpen = false;
        SceneManager.Instance.CloseScene(this);
        return true;
    }
}
