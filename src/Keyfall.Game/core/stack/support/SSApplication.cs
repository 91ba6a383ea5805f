namespace Corvella.Keyfall;

/// <summary>Connects a request to load a scene with the moment at which its root announces itself.</summary>
public static class SSApplication
{
    public delegate void OnLoadedDelegate(Node root);

    private static Dictionary<string, OnLoadedDelegate> m_OnLoaded => Runtime.State<Dictionary<string, OnLoadedDelegate>>();

    /// <summary>
    /// The load completes in the next frame. A name is free for another load only after <see cref="OnUnloaded"/>.
    /// </summary>
    public static void LoadLevel(string sceneName, bool isAdditive, OnLoadedDelegate onLoaded, Action? onFailed = null)
    {
        if (!m_OnLoaded.TryAdd(sceneName, onLoaded))
        {
            Log.Warning("Loaded this scene before. Please check again.");
            onFailed?.Invoke();
            return;
        }

        SceneLoader.Load(sceneName, isAdditive, () =>
        {
            m_OnLoaded.Remove(sceneName);
            onFailed?.Invoke();
        });
    }

    public static void OnLoaded(Node root) => m_OnLoaded.GetValueOrDefault(root.Name)?.Invoke(root);

    public static void OnUnloaded(Node root) => m_OnLoaded.Remove(root.Name);
}
