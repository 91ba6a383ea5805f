/*
 * Opens base screens, added screens and popups under the turn that Free gives back. Each kind
 * checks its own stack rules, completes an Opening with placement and callbacks, and hands it to
 * Open. Open loads the scene if m_DictAllScene lacks it, then Show activates, places, sets and
 * animates it, and GainFocus follows the transition. Each base screen has its own stack in
 * m_DictScreen, and a cached one finds its added screens there on the next visit.
 */
namespace Corvella.Keyfall;

public partial class SSSceneManager
{
    private const string AlreadyAdded = "This screen was added to stack!";

    private void OpenBaseScreen(Opening opening)
    {
        string name = opening.Scene;
        if (StackScreenBottom() == name)
        {
            if (m_CurrentStackScreen.Count > 1)
                BackToScreen();
            Free();
            return;
        }
        // A Stack enumerates from the top, so SkipLast(1) leaves out the base. With B added over
        // A, opening B is refused while opening A passes.
        if (m_DictScreen.Values.Any(stack => stack.SkipLast(1).Contains(name)))
        {
            Refuse(AlreadyAdded);
            Guard.Run(name, onScreenChangeFailed);
            return;
        }
        if (RefuseIfMissing(name))
        {
            Guard.Run(name, onScreenChangeFailed);
            return;
        }

        var previous = m_CurrentStackScreen;
        // A stack left from an earlier visit is taken up again; only an empty one gets the name
        // pushed.
        m_DictScreen.TryAdd(name, new Stack<string>());
        m_CurrentStackScreen = m_DictScreen[name];
        if (m_CurrentStackScreen.Count == 0)
            m_CurrentStackScreen.Push(name);

        Guard.Run(name, onScreenStartChange);
        SSApplication.LoadLevel(
            Scenes.SSEmpty.GetName(), isAdditive: false, _ => ShowCurrentStack(opening, previous), () => Abandon(name, previous));
    }

    // The old stack is hidden only once the new screen has been built, so that one which fails to build leaves it as it was.
    private void ShowCurrentStack(Opening opening, Stack<string> previous)
    {
        string top = m_CurrentStackScreen.Peek();
        if (top == opening.Scene)
        {
            // With m_ClearOnLoad the old stack goes before the new screen is activated, otherwise
            // after the new one has the focus.
            Open(opening with
            {
                Immediate = true,
                Showing = m_ClearOnLoad ? () => HideStack(previous) : null,
                Ended = Finish,
                Failed = () => Abandon(opening.Scene, previous),
            });
            return;
        }

        // An added screen from an earlier visit comes back as it was: no data and no transition.
        HideStack(previous);
        Activate(top);
        // Its own CurrentBgm stands in for the covered one, so a SAME screen keeps the music it
        // had.
        GainFocus(top, GetController(top)?.CurrentBgm);
        Free();

        void Finish()
        {
            if (!m_ClearOnLoad)
                HideStack(previous);
            Free();
        }
    }

    private void Abandon(string sceneName, Stack<string> previous)
    {
        // Clears the new stack while the field still points to it. Its m_DictScreen entry stays,
        // and being empty lets a later try push the name again.
        m_CurrentStackScreen.Clear();
        m_CurrentStackScreen = previous;
        Free();
        Guard.Run(sceneName, onScreenChangeFailed);
    }

    private void OpenAddedScreen(Opening opening)
    {
        if (m_DictScreen.Values.Any(stack => stack.Contains(opening.Scene)))
        {
            Refuse(AlreadyAdded);
            return;
        }
        if (TopScreen is not { } below)
        {
            Refuse("Main screen is not exist, can't add this screen above!");
            return;
        }

        int count = m_CurrentStackScreen.Count;
        // The first added screen has count 1: level -3 and depth 1 / 10 + 0.3 = 0.4, so its layers
        // number from 5. Without the cast the division would give 0 up to count 9, and those
        // screens would share their depths.
        Open(opening with
        {
            PositionLevel = -(count + 2),
            DepthLevel = (float)count / DEPTH_DISTANCE + 0.3f,
            Bgm = GetController(below)?.CurrentBgm,
            Loaded = () =>
            {
                Tell(below, controller => controller.OnFocus(false));
                PlayAnimation(below, AnimType.HIDE_BACK, () => Deactivate(below));
            },
            Ended = () =>
            {
                // Overrides what the screen itself chose, so an additive scene stays loaded after
                // its close.
                GetController(opening.Scene)?.IsCache = true;
                // Pushed only now, so Failed has nothing to pop, unlike a popup's.
                m_CurrentStackScreen.Push(opening.Scene);
                Free();
            },
            Failed = Free,
        });
    }

    private IEnumerator<Wait> OpenPopupOnceClosed(Opening opening)
    {
        while (IsSceneActive(opening.Scene))
        {
            // Lends the turn to CloseInTurn, which may be needed to close this same popup. Renewed
            // each frame, because a close takes the loan away.
            m_CanClose = m_ShieldEmptyCount == 0;
            yield return Wait.EndOfFrame;
        }
        m_CanClose = false;
        OpenPopup(opening);
    }

    private void OpenPopup(Opening opening)
    {
        if (m_StackPopUp.Contains(opening.Scene))
        {
            Refuse("This popup was added to stack!");
            return;
        }
        if (RefuseIfMissing(opening.Scene))
            return;

        int level = m_StackPopUp.Count;
        // Read before the push, after which TopScene would be the new popup itself.
        string? below = TopScene;
        ShieldOn(level);
        m_StackPopUp.Push(opening.Scene);
        // The first popup gets level 1 and depth 1, so its layers number from 11; the second's
        // number from 21.
        Open(opening with
        {
            PositionLevel = level + 1,
            DepthLevel = level + 1,
            Bgm = GetController(below)?.CurrentBgm,
            Ended = () =>
            {
                Tell(below, controller => controller.OnFocus(false));
                Free();
            },
            Failed = () =>
            {
                m_StackPopUp.TryPop(out _);
                ShieldOff();
                Free();
            },
        });
    }

    /// <summary>
    /// Frees the turn itself before returning true, so the caller only has to return.
    /// </summary>
    private bool RefuseIfMissing(string sceneName)
    {
        if (SceneLoader.Exists(sceneName))
            return false;
        Log.Error($"Can't open the scene \"{sceneName}\": it does not exist.");
        Free();
        return true;
    }

    private void Open(Opening opening)
    {
        ShowEmptyShield();
        if (m_DictAllScene.ContainsKey(opening.Scene))
        {
            Show(opening, justLoaded: false);
            return;
        }

        LoadScene(opening.Scene, () => Show(opening, justLoaded: true), () =>
        {
            HideEmptyShield();
            opening.Failed?.Invoke();
        });
    }

    private void Show(Opening opening, bool justLoaded)
    {
        string name = opening.Scene;
        var root = m_DictAllScene[name];
        opening.Showing?.Invoke();
        // Stored before Activate, which runs and clears OnActive.
        Tell(name, controller => (controller.OnActive, controller.OnDeactive) = (opening.OnActive, opening.OnDeactive));
        Activate(name);
        if (justLoaded)
            OnSceneLoad(root);
        opening.Loaded?.Invoke();

        Place(root, opening.PositionLevel, opening.DepthLevel, GetController(name)?.ShouldChangeCanvasOrder ?? true);
        Tell(name, controller => controller.OnSet(opening.Data));
        PlayAnimation(name, opening.Immediate ? AnimType.NO_ANIM : AnimType.SHOW, () =>
        {
            Display.NewScreenInFront();
            GainFocus(name, opening.Bgm);
            HideEmptyShield();
            opening.Ended?.Invoke();
        });
    }

    /// <summary>
    /// The music comes last, so a BgmType that the screen sets in OnFocus or OnShow still counts.
    /// </summary>
    private void GainFocus(string sceneName, string? bgm)
    {
        Tell(sceneName, controller => controller.OnFocus(true));
        Tell(sceneName, controller => controller.OnShow());
        Guard.Run(sceneName, onSceneFocus);
        Tell(sceneName, controller => ApplyOpeningBgm(controller, bgm));
    }

    // A screen that throws must not leave the stack busy.
    private void Tell(string? sceneName, Action<SSController> call)
    {
        if (GetController(sceneName) is { } controller)
            Guard.Run(controller, call);
    }

    private sealed record Opening(string Scene, object? Data, SSCallBackDelegate? OnActive, SSCallBackDelegate? OnDeactive)
    {
        public int PositionLevel { get; init; }

        public float DepthLevel { get; init; }

        public bool Immediate { get; init; }

        /// <summary>
        /// A base screen keeps this default: under SAME, an empty name neither plays nor stops
        /// anything, so running music goes on.
        /// </summary>
        public string? Bgm { get; init; } = "";

        /// <summary>Once the scene is there, before it is activated.</summary>
        public Action? Showing { get; init; }

        /// <summary>Once the scene is active, before it is placed and set.</summary>
        public Action? Loaded { get; init; }

        public Action? Ended { get; init; }

        public Action? Failed { get; init; }
    }
}
