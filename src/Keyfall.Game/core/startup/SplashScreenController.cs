/*
 * Drives the start-up screen, from scheduling the initializer to opening the onboarding or the
 * home screen. The initializer is given this controller, whose public methods show progress,
 * messages and the retry button. The spinner gives way whenever a message or the button fades in,
 * and returns when the button is hidden.
 */
namespace Corvella.Keyfall;

/// <summary>Starts the game up, shows what goes wrong meanwhile, and opens the first screen.</summary>
public sealed partial class SplashScreenController : SSController
{
    private const float durationFadeIn = 0.5f;
    private const float durationFadeOut = 0.25f;

    private readonly GameInitializer gameInit;

    public SplashScreenController() => (gameInit, IsCache) = (new GameInitializer(this), false);

    public override void OnEnableFS()
    {
        retryButton.Active = false;
        After(0.01f, () => LaunchOffer.Before(gameInit.StartInitData));
    }

    public void Initialize() => lbMessage.Active = retryButton.Active = false;

    public void ShowLoading() => loadingAnimation.Active = true;

    public void ShowMessage(string message)
    {
        lbMessage.Text = message;
        FadeIn(lbMessage);
    }

    public void HideMessage() => lbMessage.FadeTo(0, durationFadeOut);

    public void ShowRetryButton() => FadeIn(retryButton);

    public void HideRetryButton() => (retryButton.Active, loadingAnimation.Active) = (false, true);

    /// <summary>
    /// With either prompt value, StartGame is handed to the popup and runs only once that calls it;
    /// otherwise the game starts at once.
    /// </summary>
    public void EnterGame()
    {
        if (GameManager.Instance.GameConfigs.updatePrompt is "optional" or "mandatory")
        {
            loadingAnimation.Active = false;
            SceneManager.Instance.OpenPopup(Scenes.UpdatePopup, (Action)StartGame);
        }
        else
        {
            StartGame();
        }
    }

    // Start-up is a chain of short waits, each of which would otherwise last until the next picture.
    protected override void OnUpdate() =>
        Display.FineSteps = !retryButton.Active && SSSceneManager.Instance.TopScene == Node.Name;

    /// <summary>
    /// FineSteps is shared by the whole display, so without this reset the last value from OnUpdate
    /// would outlast the screen.
    /// </summary>
    protected override void OnDisable() => Display.FineSteps = false;

    private void StartGame()
    {
        SceneManager.Instance.LoadMenu();
        // An absent key reads as -1, which leads to the onboarding.
        if (Preferences.GetInt(GameConsts.OnBoarding, -1) == -1)
            After(0.5f, () => SceneManager.Instance.OpenScene(Scenes.OnBoarding));
        else
            SceneManager.Instance.OpenScene(Scenes.HomeUI, GroupHomeSceneType.HomeUI);
    }

    private void FadeIn(Widget widget)
    {
        (widget.Active, widget.Alpha, loadingAnimation.Active) = (true, 0, false);
        widget.FadeTo(1, durationFadeIn);
    }
}
