/*
 * Tells online play from normal; a new session starts as NORMAL.
 */
namespace Corvella.Keyfall;

public enum GAME_PLAY_MODE
{
    NORMAL,
    ONLINE,
}
