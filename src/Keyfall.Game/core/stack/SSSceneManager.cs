namespace Corvella.Keyfall;

/// <summary>
/// Owns every screen and popup: a stack of screens for each base screen, one stack of popups over them, and two overlays.
/// Requests return at once and run one at a time. Game code goes through the <see cref="SceneManager"/>.
/// </summary>
public partial class SSSceneManager : Component
{
    private readonly Stack<string> m_StackPopUp = new();
    private readonly Dictionary<string, Stack<string>> m_DictScreen = [];
    private readonly Dictionary<string, Node> m_DictAllScene = [];
    private readonly Node m_Scenes = new("Scenes");
    private Stack<string> m_CurrentStackScreen = new();
    private bool m_IsBusy;

    /// <summary>A popup request holds the manager until its earlier instance closes, so one close may pass.</summary>
    private bool m_CanClose;

    public event Action<string>? onScreenStartChange;

    /// <summary>A base screen that was asked for is not shown (refused, missing or broken), and the one before it stays.</summary>
    public event Action<string>? onScreenChangeFailed;

    /// <summary>A scene got the focus: after its show, or because the one above it closed.</summary>
    public event Action<string>? onSceneFocus;

    public static SSSceneManager Instance =>
        Runtime.State<Slot>().m_Instance ?? throw new InvalidOperationException("There is no screen stack.");

    public static bool Exists => Runtime.State<Slot>().m_Instance is not null;

    public string m_LoadingSceneName { get; init; } = "";

    public string m_FirstSceneName { get; init; } = "";

    public string m_HomeSceneName { get; init; } = "";

    /// <summary>Whether the old screen is hidden before the new base screen is shown, or after.</summary>
    public bool m_ClearOnLoad { get; init; } = true;

    public bool m_IsAllAdditive { get; init; } = true;

    /// <summary>Scenes that replace the loaded ones and are never cached, unless <see cref="m_IsAllAdditive"/>.</summary>
    public IReadOnlyList<string> m_NotAdditiveSceneList { get; init; } = [];

    public bool IsBusy => m_IsBusy;

    /// <summary>The topmost popup, or else the visible screen.</summary>
    public string? TopScene => m_StackPopUp.TryPeek(out string? popup) ? popup : TopScreen;

    private string? TopScreen => m_CurrentStackScreen.TryPeek(out string? screen) ? screen : null;

    /// <summary>Makes a scene the base screen.</summary>
    public virtual void Screen(
        string sceneName, object? data = null, SSCallBackDelegate? onActive = null, SSCallBackDelegate? onDeactive = null) =>
        WhenFree(() => OpenBaseScreen(new Opening(sceneName, data, onActive, onDeactive)), replacesPopups: true);

    /// <summary>Opens a screen above the current one.</summary>
    public virtual void AddScreen(
        string sceneName, object? data = null, SSCallBackDelegate? onActive = null, SSCallBackDelegate? onDeactive = null) =>
        WhenFree(() => OpenAddedScreen(new Opening(sceneName, data, onActive, onDeactive)));

    /// <summary>Opens a popup. One that is showing already opens again, with the new data, after it has closed.</summary>
    public virtual void PopUp(
        string sceneName, object? data = null, SSCallBackDelegate? onActive = null, SSCallBackDelegate? onDeactive = null) =>
        WhenFree(() => StartRoutine(OpenPopupOnceClosed(new Opening(sceneName, data, onActive, onDeactive))));

    /// <summary>Closes the topmost popup, or else the topmost added screen.</summary>
    public virtual void Close(bool immediate = false, Action? callback = null) => StartRoutine(CloseInTurn(immediate, callback));

    /// <summary>Closes this popup and no other: one that has opened over it has to go first.</summary>
    public void CloseWhenOnTop(string popup) => StartRoutine(CloseOnceOnTop(popup));

    /// <summary>Closes everything above the base screen.</summary>
    public void BackToScreen() => WhenFree(CloseDownToBase, replacesPopups: true);

    /// <summary>Loads the base screen afresh.</summary>
    public virtual void Reset(object? data = null, SSCallBackDelegate? onActive = null, SSCallBackDelegate? onDeactive = null)
    {
        CloseAllPopups();
        if (DestroyCurrentStack() is { } baseScreen)
            Screen(baseScreen, data, onActive, onDeactive);
    }

    public virtual void GoHome()
    {
        if (m_HomeSceneName != "" && m_HomeSceneName != TopScreen)
            Screen(m_HomeSceneName);
        else
            Quit();
    }

    public virtual void Quit() => Log.Info("Quit: Please override this");

    public Node? GetRoot(string? sceneName) => sceneName is null ? null : m_DictAllScene.GetValueOrDefault(sceneName);

    public SSController? GetController(string? sceneName) => GetRoot(sceneName)?.Find<SSController>();

    public bool IsSceneActive(string sceneName) => GetRoot(sceneName) is { Active: true };

    public bool IsSceneInAnyStack(string sceneName) =>
        m_CurrentStackScreen.Contains(sceneName) || m_StackPopUp.Contains(sceneName);

    public Node SceneRoot() => m_Scenes;

    public string? StackScreenBottom() => m_CurrentStackScreen.LastOrDefault();

    protected override void OnCreate()
    {
        Runtime.State<Slot>().m_Instance = this;
        Node.SurvivesSceneLoads = true;
        Node.With(
            new Camera(Node.Add(new Node()), "SolidCamera") { Depth = -100, ClearColor = Palette.Ground }, m_Scenes, m_Shields);
        CreateLoadingsThenLoadFirstScene();
    }

    /// <summary>Runs once, when the loading overlay exists.</summary>
    protected virtual void OnFirstSceneLoad()
    {
        if (m_FirstSceneName != "")
            Screen(m_FirstSceneName);
    }

    protected virtual void OnSceneLoad(Node root) { }

    protected virtual void OnSceneUnload(Node root) { }

    protected override void OnUpdate()
    {
        if (!Input.WasPressed(Key.Escape))
            return;
        if (TopScene is { } top && GetRoot(top) is null)
            StartRoutine(BackOnceBuilt(top));
        else
            Back(TopScene);
    }

    private void Back(string? sceneName)
    {
        if (GetController(sceneName) is { } top)
            top.OnKeyBack();
        else
            Close();
    }

    // A scene asked for in this frame is built at the start of the next one. The key is meant for it, as the player sees
    // it appear: closing it plainly would skip what its own back key does, such as paying a popup's reward.
    private IEnumerator<Wait> BackOnceBuilt(string sceneName)
    {
        while (GetRoot(sceneName) is null && IsSceneInAnyStack(sceneName))
            yield return Wait.EndOfFrame;
        if (TopScene == sceneName)
            Back(sceneName);
    }

    private void WhenFree(Action request, bool replacesPopups = false) => StartRoutine(TakeTurn(request, replacesPopups));

    private IEnumerator<Wait> TakeTurn(Action request, bool replacesPopups)
    {
        while (m_IsBusy)
        {
            // The holder waits for a close that this request would make anyway; neither could ever go on.
            if (replacesPopups && m_CanClose)
                CloseAllPopups();
            yield return Wait.EndOfFrame;
        }
        m_IsBusy = true;
        request();
    }

    // Only the request that took the manager frees it, so that nothing starts in the middle of a change of screen.
    private void Free() => m_IsBusy = false;

    private void Refuse(string warning)
    {
        Log.Warning(warning);
        Free();
    }

    private sealed class Slot
    {
        public SSSceneManager? m_Instance;
    }
}
