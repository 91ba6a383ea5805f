namespace Corvella.Keyfall;

/// <summary>The overlay around every screen: the background below it, and the two bars above.</summary>
public sealed partial class MainMenuController : SSController
{
    private const float HideAllSeconds = 1;

    private Routine? delayedHiding;

    public MainMenuState currentState { get; private set; } = MainMenuState.ShowAll;

    public void SetMenuState(MainMenuState nextState)
    {
        var previous = currentState;
        currentState = nextState;
        liveBG.Active = nextState is not (MainMenuState.HideAll or MainMenuState.ShowTopBar);

        // A song that starts from the result screen gets the whole screen at once.
        if (nextState == MainMenuState.ShowBGOnly && previous is MainMenuState.ShowTopBar or MainMenuState.ShowBGAndTop)
            tweenTopBar.ResetToBeginning();
        Slide(tweenTopBar, nextState is MainMenuState.ShowTopBar or MainMenuState.ShowAll or MainMenuState.ShowBGAndTop);
        Slide(tweenBottomBar, nextState is MainMenuState.ShowBottomBar or MainMenuState.ShowAll);
        if (nextState == MainMenuState.ShowAll)
            RefreshNotification();

        delayedHiding?.Stop();
        if (nextState == MainMenuState.HideAll)
            delayedHiding = Routines.After(HideAllSeconds, () => Node.Active = false);
        else if (nextState != MainMenuState.ShowBGOnly)
            Node.Active = true;
    }

    public void ChangeBackgroundColor() => liveBG.ChangeColor();

    public void ResetBackgroundColor() => liveBG.ResetColor();

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        glowEffectMP.Active = EventManager.Instance.SocialNotifiable;
        // The first run opens on the onboarding, where the bars would only flash by.
        if (Preferences.GetInt(GameConsts.OnBoarding, -1) != -1)
            SetMenuState(MainMenuState.ShowAll);
        SceneManager.Instance.RegisterMenu(this);
    }

    private static void Slide(Tweener bar, bool isIn)
    {
        if (isIn)
            bar.PlayForward();
        else
            bar.PlayReverse();
    }
}
