namespace Corvella.Keyfall;

/// <summary>The router: every screen and popup is opened and closed through it.</summary>
public sealed partial class SceneManager : SingletonMono<SceneManager>
{
    private const string PLAYERPREF_SHOWRATING = "showRatingInGame";

    private bool canChangeScene = true;
    private bool isShow;
    private (Scenes Before, Scenes Current) beforeChange;

    /// <summary>An animated change of screen begins.</summary>
    public event Action<Scenes>? onSceneChange;

    /// <summary>The base screen that was asked for last; it may still be loading.</summary>
    public Scenes CurrentScene { get; set; }

    public Scenes BeforeScene { get; set; }

    /// <summary>The screen, popup or overlay that got the focus last.</summary>
    public string LastOpenSceneName { get; set; } = "";

    public GroupHomeSceneType currentGroupHomeUI { get; set; }

    /// <summary>The GM panel, if this build has one.</summary>
    public Node? gmCommand { get; set; }

    /// <summary>On the home or the result screen, with no other screen asked for.</summary>
    public bool IsInMenus => CurrentScene is Scenes.HomeUI or Scenes.ResultUI;

    private static SSSceneManager Stack => SSSceneManager.Instance;

    public void Initialize()
    {
        HideGmCommand();
        Stack.onSceneFocus -= OnSceneOpened;
        Stack.onSceneFocus += OnSceneOpened;
        Stack.onScreenChangeFailed -= OnSceneNotOpened;
        Stack.onScreenChangeFailed += OnSceneNotOpened;
        isShow = Preferences.GetInt(PLAYERPREF_SHOWRATING) == 1;
    }

    public void OpenScene(Scenes scene, object? data = null, bool playAnm = false)
    {
        if (scene == CurrentScene)
            return;

        if (scene == Scenes.MainGame)
        {
            MessageBus.Annouce(new Message(MessageBusType.PlaySongAction));
            Routines.After(0.3f, () => OnProgressChangeScene(scene, data));
        }
        else if (!playAnm)
        {
            OnProgressChangeScene(scene, data);
        }
        else if (canChangeScene)
        {
            canChangeScene = false;
            Guard.Run(scene, onSceneChange);
            Routines.After(0.12f, () =>
            {
                canChangeScene = true;
                OnProgressChangeScene(scene, data);
            });
        }
    }

    public void OnProgressChangeScene(Scenes scene, object? data = null)
    {
        beforeChange = (BeforeScene, CurrentScene);
        (BeforeScene, CurrentScene) = (CurrentScene, scene);
        Stack.Screen(scene.GetName(), data);
        AnalyticsHelper.Instance.LogOpenScene(scene.GetName());
    }

    public void OpenPopup(Scenes popup, object? data = null)
    {
        AnalyticsHelper.Instance.LogOpenScene(popup.GetName());
        Stack.PopUp(popup.GetName(), data);
    }

    public void CloseScene() => Stack.Close();

    /// <summary>Closes that popup and no other: if one lies above it, as soon as that has gone.</summary>
    public void CloseScene(SSController popup) => Stack.CloseWhenOnTop(popup.Node.Name);

    public void LoadMenu() => Stack.LoadMenu(Scenes.MainMenu.GetName());

    public void OpenExitConfirmation() => OpenPopup(Scenes.ExitPopup);

    public void SetLoadingVisible(bool isActive)
    {
        if (isActive)
            Stack.ShowLoading(alpha: 0.6f);
        else
            Stack.HideLoading();
    }

    // The stack kept the screen that was there, so the menus, this router and the display go back to it too.
    public void OnSceneNotOpened(string sceneName)
    {
        if (sceneName != CurrentScene.GetName())
            return;
        (BeforeScene, CurrentScene) = beforeChange;
        Display.Orientation = CurrentScene == Scenes.ComposerTool ? Orientation.Landscape : Orientation.Portrait;
    }

    public void OnSceneOpened(string sceneName)
    {
        LastOpenSceneName = sceneName;
        SetupMainMenu(sceneName);
    }

    /// <summary>
    /// Asks for a rating, once in an installation's life and never of a player who rated already. A popup that is open
    /// is answered first: the question waits, and comes only if a screen of the menus is then on top.
    /// </summary>
    public void CheckShowRatingInGame(string reason)
    {
        if (isShow)
            return;
        isShow = true;
        StartRoutine(AskForRatingWhenNothingIsOpen(reason), nameof(AskForRatingWhenNothingIsOpen));
    }

    /// <summary>The player gave stars, wherever the question came from; nobody asks again.</summary>
    public void MarkRated()
    {
        isShow = true;
        Preferences.SetInt(PLAYERPREF_SHOWRATING, 1);
        Preferences.Save();
    }

    public IEnumerator<Wait> IECheckShowRatingPopUp(string reason)
    {
        yield return Wait.Seconds(1.5);
        CheckShowRatingInGame(reason);
    }

    private IEnumerator<Wait> AskForRatingWhenNothingIsOpen(string reason)
    {
        // A quick player is in the next song by now; another popup has its own question, and may lead to the next.
        const double QuietSeconds = 0.6;
        for (double quiet = 0; quiet < QuietSeconds; quiet += Time.UnscaledDelta)
        {
            yield return Wait.EndOfFrame;
            if (CurrentScene is Scenes.MainGame or Scenes.OnlineMainGame
                || SSSceneManager.Instance.TopScene is not { } top || top != SSSceneManager.Instance.StackScreenBottom())
                quiet = 0;
        }
        if (Preferences.GetInt(PLAYERPREF_SHOWRATING) == 1)
            yield break;
        AnalyticsHelper.Instance.LogRatingPopupShow(reason);
        OpenPopup(Scenes.RatePopUp, reason);
        MarkRated();
    }

    public void CheckShowRatingPopUpAfterLevelUp(string reason) => StartRoutine(IECheckShowRatingPopUp(reason));

    public void ShowGmCommand() => gmCommand?.Active = true;

    public void HideGmCommand() => gmCommand?.Active = false;
}
