namespace Corvella.Keyfall;

/// <summary>
/// A popup that closes once for each showing. The stack closes whatever is on top, so a second request, from a double tap
/// or a timer, would hit the popup below.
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
        SceneManager.Instance.CloseScene();
        return true;
    }

    /// <summary>Closes later, and not before any popup that has opened over this one is gone.</summary>
    protected IEnumerator<Wait> DismissAfter(double seconds)
    {
        yield return Wait.Seconds(seconds);
        while (SSSceneManager.Instance.TopScene != Node.Name)
            yield return Wait.EndOfFrame;
        Dismiss();
    }
}
