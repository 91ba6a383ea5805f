/*
 * Takes popups and added screens off the top of their stacks. CloseInTurn and CloseOnceOnTop are
 * routines that wait for the turn marked by m_IsBusy, and Free ends a turn once the closing is
 * done. CloseInTurn takes a popup before an added screen and leaves the base screen alone.
 * CloseScene does the shared work: it tells the controller, plays the transition, deactivates the
 * scene and destroys it if it isn't cached.
 */
namespace Corvella.Keyfall;

public partial class SSSceneManager
{
    private IEnumerator<Wait> CloseInTurn(bool immediate, Action? callback)
    {
        while (m_IsBusy && !m_CanClose)
            yield return Wait.EndOfFrame;

        // While OpenPopupOnceClosed waits, it lends its turn by setting m_CanClose. A close that
        // runs on that loan must not call Free, because the popup still needs the turn afterwards.
        bool passesAWaitingPopup = m_CanClose;
        (m_IsBusy, m_CanClose) = (true, false);
        if (m_StackPopUp.Count > 0)
            ClosePopup(immediate, Finish);
        else if (m_CurrentStackScreen.Count > 1)
            CloseAddedScreen(immediate, Finish);
        else if (!passesAWaitingPopup)
            Free();

        void Finish()
        {
            Guard.Run(callback);
            if (!passesAWaitingPopup)
                Free();
        }
    }

    private IEnumerator<Wait> CloseOnceOnTop(string popup)
    {
        // Ends without closing when something else has taken the popup off the stack meanwhile.
        while (m_StackPopUp.Contains(popup))
        {
            if (TopScene == popup && (!m_IsBusy || m_CanClose))
            {
                Close();
                yield break;
            }
            yield return Wait.EndOfFrame;
        }
    }

    private void CloseDownToBase()
    {
        CloseAllPopups();
        if (m_CurrentStackScreen.Count == 2)
        {
            CloseAddedScreen(immediate: false, Free);
            return;
        }
        while (m_CurrentStackScreen.Count > 1)
            CloseAddedScreen(immediate: true);
        Free();
    }

    private void CloseAllPopups()
    {
        while (m_StackPopUp.Count > 0)
            ClosePopup(immediate: true);
    }

    /// <summary>
    /// The name is popped before the transition starts, so TopScene in the callback is the scene
    /// below.
    /// </summary>
    private void ClosePopup(bool immediate, Action? ended = null) =>
        CloseScene(m_StackPopUp.Pop(), immediate, keepLoaded: false, () =>
        {
            ShieldOff();
            RegainFocus(TopScene ?? "");
            ended?.Invoke();
        });

    private void CloseAddedScreen(bool immediate, Action? ended = null)
    {
        string closing = m_CurrentStackScreen.Pop();
        string below = m_CurrentStackScreen.Peek();
        // Both transitions run side by side; ended follows the closing screen's, not the returning
        // one's.
        CloseScene(closing, immediate, keepLoaded: false, ended);
        Activate(below);
        PlayAnimation(below, immediate ? AnimType.NO_ANIM : AnimType.SHOW_BACK, () => RegainFocus(below));
    }

    private void HideStack(Stack<string> stack)
    {
        CloseAllPopups();
        if (stack.Count == 0)
            return;

        // A Stack enumerates from the top, so Last is the base screen, whose caching decides for
        // the whole stack.
        string bottom = stack.Last();
        bool destroy = !IsCached(bottom);
        CloseScene(stack.Peek(), immediate: true, keepLoaded: true, null);
        if (!destroy)
            return;
        // Refused for the current stack, so m_CurrentStackScreen must already point elsewhere.
        DestroyScenesFrom(bottom);
        stack.Clear();
    }

    /// <summary>An immediate close completes within the call.</summary>
    private void CloseScene(string sceneName, bool immediate, bool keepLoaded, Action? ended)
    {
        ShowEmptyShield();
        Tell(sceneName, controller => controller.OnFocus(false));
        Tell(sceneName, controller => controller.OnHide());
        PlayAnimation(sceneName, immediate ? AnimType.NO_ANIM : AnimType.HIDE, () =>
        {
            Deactivate(sceneName);
            if (!keepLoaded && !IsCached(sceneName))
                DestroyScene(sceneName);
            HideEmptyShield();
            ended?.Invoke();
        });
    }

    private void RegainFocus(string sceneName)
    {
        Tell(sceneName, controller => controller.OnFocus(true));
        Guard.Run(sceneName, onSceneFocus);
        Tell(sceneName, ApplyClosingBgm);
    }
}
