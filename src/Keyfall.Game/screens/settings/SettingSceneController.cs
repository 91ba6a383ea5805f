/*
 * Handles the settings panel: it changes options, opens forms and other scenes, and shows the
 * current values. The two toggles change the game's state first and then call ShowValues, which
 * copies that state to the switches. ShowAfresh does the same and also replaces the ad; it runs
 * when the panel is enabled and when the language changes.
 */
namespace Corvella.Keyfall;

/// <summary>The settings panel of the home screen.</summary>
public sealed partial class SettingSceneController : GroupPanel
{
    private static GameManager Game => GameManager.Instance;

    public void OnSoundTogglePressed()
    {
        // The old "enabled" value equals the new "muted" value: with sound on, this is true, the
        // option becomes false and the effects are muted.
        bool isMuted = Game.SoundTogglePressedEnable;
        Game.SoundTogglePressedEnable = !isMuted;
        AnalyticsHelper.Instance.LogClickItem("Mute sound: " + isMuted);
        AudioManager.Instance.MuteSFX = isMuted;
        ShowValues();
    }

    public void OnHDTogglePressed()
    {
        Game.option.HDGraphicOn = !Game.option.HDGraphicOn;
        // Logged after the flip, so the entry holds the new state.
        AnalyticsHelper.Instance.LogClickItem("HD: " + Game.option.HDGraphicOn);
        Game.SettingEffect();
        ShowValues();
    }

    public void OnChooseLanuageClicked() => SceneManager.Instance.OpenPopup(Scenes.ChooseLanguagePopUp);

    public void OnFeedbackButtonClicked() =>
        OpenForm("Feedback in SETTING", "UserFeedback", "pu_feedback_title", "pu_feedback_subject", "pu_feedback_btnsend");

    public void OnRequestButtonClicked() =>
        OpenForm("Request in SETTING", "SongRequest", "pu_requestsong_title", "pu_requestsong_subject", "pu_requestsong_btn");

    public void OpenCrossPromotion() => SceneManager.Instance.OpenPopup(Scenes.CrossPromotionPopup);

    public void OnComposerToolClicked()
    {
        Log.Info("OnComposerToolClicked");
        // Turned before the scene is opened, so that the composer starts in landscape.
        Display.Orientation = Orientation.Landscape;
        SceneManager.Instance.OpenScene(Scenes.ComposerTool);
    }

    public void LikeFanpage()
    {
        AchievementHelper.Instance.LogAchievement("likefanpage");
        Links.Open(Game.GameConfigs.fanpageLink);
    }

    protected override void OnCreate() => Attach(new Subscription(MessageBusType.LanguageChanged, _ => ShowAfresh()));

    /// <summary>
    /// The address line is hidden when the console has no address. The values are read again each
    /// time, since they may have changed while the panel was disabled.
    /// </summary>
    protected override void OnEnable()
    {
        (lbIPAddress.Text, lbIPAddress.Active) = ($"{RemoteConsole.Address}", RemoteConsole.Address is not null);
        ShowAfresh();
    }

    /// <summary>
    /// The texts are looked up when the form opens, so they follow the language chosen by then. The
    /// table name travels as the type and tells the two forms apart.
    /// </summary>
    private static void OpenForm(string click, string table, string titleKey, string subtitleKey, string buttonKey)
    {
        AnalyticsHelper.Instance.LogClickItem(click);
        SceneManager.Instance.OpenPopup(Scenes.FeedbackPopup, new FeedbackDataModel
        {
            title = Localization.Get(titleKey),
            subtitle = Localization.Get(subtitleKey),
            buttonLabel = Localization.Get(buttonKey),
            type = table,
        });
    }

    // An ad comes in the language of the moment, so a new language needs a new ad.
    private void ShowAfresh()
    {
        ShowValues();
        // The old ad goes before the new one is loaded into the same slot.
        adSlot.DestroyNativeAd();
        adSlot.LoadNativeAd();
    }

    /// <summary>
    /// Reads the values from the game and not from the controls, so the switches cannot drift from
    /// the real options.
    /// </summary>
    private void ShowValues()
    {
        (soundSwitch.IsOn, hdSwitch.IsOn) = (Game.SoundTogglePressedEnable, Game.option.HDGraphicOn);
        (languageName.Text, languageFlag.Shape) = (Languages.CurrentOwnName, Flag.Of(Localization.Language));
    }
}
