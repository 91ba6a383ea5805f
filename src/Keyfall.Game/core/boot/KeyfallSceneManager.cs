/*
 * Applies the effect settings once the first scene has loaded, then sends the router to the splash
 * screen unless that is already its current scene.
 */
using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

/// <summary>The game's screen stack, whose first screen is the splash.</summary>
public sealed class KeyfallSceneManager : SSSceneManager
{
    public static void LogoutParseUser() => CloudClient.Instance.LogOut();

    protected override void OnFirstSceneLoad()
    {
        base.OnFirstSceneLoad();
        GameManager.Instance.SettingEffect();
        if (SceneManager.Instance.CurrentScene != Scenes.SplashScreen)
            SceneManager.Instance.OnProgressChangeScene(Scenes.SplashScreen);
    }
}
