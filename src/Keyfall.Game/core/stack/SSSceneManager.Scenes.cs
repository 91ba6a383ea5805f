/*
 * Loads scenes, switches them on and off, and destroys them. m_DictAllScene maps a name to its
 * loaded root, while the stacks hold names only. DestroyScene touches no stack, so a caller pops
 * the name itself; DestroyScenesFrom does both, and refuses what is in use. Activate and
 * Deactivate also run the opener's one-time callbacks.
 */
namespace Corvella.Keyfall;

// Loading, caching and destroying.
public partial class SSSceneManager
{
    /// <summary>Loads a scene ahead of its first show.</summary>
    public void PreLoadScene(string sceneName) => LoadScene(sceneName, () =>
    {
        m_DictAllScene[sceneName].Active = false;
        OnSceneLoad(m_DictAllScene[sceneName]);
    });

    public void DestroyScene(Node root) => DestroyScene(root.Name);

    public void DestroyScene(string sceneName)
    {
        if (GetRoot(sceneName) is not { } root)
            return;
        OnSceneUnload(root);
        m_DictAllScene.Remove(sceneName);
        SSApplication.OnUnloaded(root);
        root.Destroy();
    }

    /// <summary>Destroys a scene that isn't showing, and those above it in its stack.</summary>
    public void DestroyScenesFrom(string sceneName)
    {
        var stack = m_DictScreen.Values.FirstOrDefault(candidate => candidate.Contains(sceneName));
        // A scene in no stack, such as a closed popup kept in the cache, has a null stack and
        // passes.
        string? refusal = !m_DictAllScene.ContainsKey(sceneName) ? "No exist scene to destroy: "
            : m_StackPopUp.Contains(sceneName) ? "This pop up is active now: "
            : stack == m_CurrentStackScreen ? "Can't destroy this scene. It's in an active stack: "
            : null;
        if (refusal is not null)
        {
            Log.Warning(refusal + sceneName);
            return;
        }

        // With C over B over A, destroying B pops C and B and leaves A.
        while (stack?.Contains(sceneName) == true)
            DestroyScene(stack.Pop());
        // Does the work for a scene in no stack; after the loop it finds no root and returns.
        DestroyScene(sceneName);
    }

    public void DestroyInactiveScenes(params string[] exceptList)
    {
        var baseScreens = m_DictScreen.Where(entry => entry.Value.Count > 0).Select(entry => entry.Key);
        foreach (string baseScreen in baseScreens.Except(exceptList).ToList())
            DestroyScenesFrom(baseScreen);
        // An excepted base screen protects only itself: screens added above it fall to this pass
        // unless they are listed too.
        foreach (string sceneName in m_DictAllScene.Keys.Except(exceptList).ToList())
            DestroyScenesFrom(sceneName);
    }

    /// <returns>The base screen, if there was one.</returns>
    public string? DestroyCurrentStack()
    {
        string? baseScreen = StackScreenBottom();
        while (m_CurrentStackScreen.TryPop(out string? sceneName))
            DestroyScene(sceneName);
        m_CurrentStackScreen = new Stack<string>();
        return baseScreen;
    }

    /// <summary>Makes the visible screen the only one of the current stack, and returns it.</summary>
    public string? DestroyCurrentStackWithoutDestroyScene()
    {
        string? top = TopScreen;
        m_CurrentStackScreen = new Stack<string>(top is null ? [] : [top]);
        return top;
    }

    private void LoadScene(string sceneName, Action loaded, Action? failed = null) =>
        SSApplication.LoadLevel(sceneName, IsAdditive(sceneName), root =>
        {
            // Keeps the moving part out of sight until the scene is shown; when no transition is
            // played, PlayAnimation puts it back at 0.
            BringAnimationToVeryFar(root);
            m_DictAllScene[sceneName] = m_Scenes.Add(root);
            loaded();
        }, failed);

    private bool IsAdditive(string sceneName) => m_IsAllAdditive || !m_NotAdditiveSceneList.Contains(sceneName);

    /// <summary>
    /// A scene without a controller counts as cached, since null is not false; one that isn't
    /// additive never does.
    /// </summary>
    private bool IsCached(string sceneName) => IsAdditive(sceneName) && GetController(sceneName)?.IsCache != false;

    private void Activate(string sceneName)
    {
        // The exchange empties the field before the call, so the callback runs once however often
        // the scene is activated.
        Tell(sceneName, controller => Interlocked.Exchange(ref controller.OnActive, null)?.Invoke(controller));
        GetRoot(sceneName)?.Active = true;
    }

    private void Deactivate(string sceneName)
    {
        Tell(sceneName, controller => Interlocked.Exchange(ref controller.OnDeactive, null)?.Invoke(controller));
        GetRoot(sceneName)?.Active = false;
    }
}
