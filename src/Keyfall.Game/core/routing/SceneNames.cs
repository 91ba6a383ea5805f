/*
 * Turns a Scenes value into its scene's name, with INVALID_SCENE for ScenesManager, END and values
 * the enum does not define.
 */
namespace ProjectConstants;

public static class SceneNames
{
    public const string INVALID_SCENE = "InvalidScene";

    public static string GetSceneName(Scenes scene) => scene switch
    {
        Scenes.ScenesManager or Scenes.END => INVALID_SCENE,
        Scenes.ComposerTool => "Composer",
        _ => Enum.GetName(scene) ?? INVALID_SCENE,
    };

    public static string GetName(this Scenes scene) => GetSceneName(scene);
}
