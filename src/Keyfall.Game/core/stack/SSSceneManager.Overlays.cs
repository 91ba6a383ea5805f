namespace Corvella.Keyfall;

// The loading overlay and the menu overlay, which belong to no stack.
public partial class SSSceneManager
{
    private Node? m_LoadingTop;
    private Node? m_Menu;
    private int m_LoadingCount;

    public bool IsLoadingShown => m_LoadingTop is { Active: true };

    /// <summary>Each show needs its hide.</summary>
    /// <param name="timeOut">Above 0: seconds of game time after which it hides itself and calls back.</param>
    public void ShowLoading(float alpha, float timeOut = 0, Action? callBack = null)
    {
        if (m_LoadingTop is null)
            return;
        ShieldTopOn(alpha);
        m_LoadingTop.Active = true;
        m_LoadingCount++;
        if (timeOut > 0)
            StartRoutine(IEHideLoading(timeOut, callBack), nameof(IEHideLoading));
    }

    /// <summary>Also cancels every pending time-out, even if the overlay stays for an outer request.</summary>
    public void HideLoading(bool isForceHide = false)
    {
        if (m_LoadingTop is not { Active: true })
            return;
        if (--m_LoadingCount == 0 || isForceHide)
        {
            m_LoadingCount = 0;
            ShieldTopOff();
            m_LoadingTop.Active = false;
        }
        StopRoutines(nameof(IEHideLoading));
    }

    /// <summary>Opens the menu overlay at the end of the frame, without waiting for its turn.</summary>
    public virtual void LoadMenu(string sceneName, SSCallBackDelegate? onActive = null, SSCallBackDelegate? onDeactive = null)
    {
        StartRoutine(AtEndOfFrame());

        IEnumerator<Wait> AtEndOfFrame()
        {
            yield return Wait.EndOfFrame;
            OpenMenu(sceneName, onActive, onDeactive);
        }
    }

    public void OpenMenu(string sceneName, SSCallBackDelegate? onActive = null, SSCallBackDelegate? onDeactive = null) =>
        Open(new Opening(sceneName, null, onActive, onDeactive)
        {
            PositionLevel = -1,
            DepthLevel = 0.8f,
            Immediate = true,
            Loaded = () => m_Menu = GetRoot(sceneName),
        });

    public void ShowMenu() => m_Menu?.Active = true;

    public void HideMenu() => m_Menu?.Active = false;

    protected virtual void CreateLoadingsThenLoadFirstScene()
    {
        if (m_LoadingSceneName == "")
            OnFirstSceneLoad();
        else if (m_LoadingTop is null)
            SSApplication.LoadLevel(m_LoadingSceneName, isAdditive: true, KeepAsLoadingOverlay, OnFirstSceneLoad);
    }

    private void KeepAsLoadingOverlay(Node root)
    {
        m_LoadingTop = Node.Add(root.Named(m_LoadingSceneName + "Top").Hidden());
        Place(root, SHIELD_TOP_INDEX, SHIELD_TOP_INDEX, changeOrder: true);
        OnFirstSceneLoad();
    }

    private IEnumerator<Wait> IEHideLoading(float timeOut, Action? callBack)
    {
        yield return Wait.Seconds(timeOut);
        HideLoading();
        callBack?.Invoke();
    }
}
