/*
 * Lists what the main menu can show; SceneManager picks a value by scene name.
 */
namespace Corvella.Keyfall;

public enum MainMenuState
{
    HideAll,
    ShowTopBar,
    ShowBottomBar,
    ShowAll,
    ShowBGAndTop,
    ShowBGOnly,
}
