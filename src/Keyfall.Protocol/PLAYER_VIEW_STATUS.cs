/*
 * Pins each player status to an explicit number, 0 to 3.
 */
namespace Corvella.Keyfall;

/// <summary>A player's <c>game_status</c>.</summary>
public enum PLAYER_VIEW_STATUS
{
    WAIT = 0,
    RUNNING = 1,
    DIE = 2,
    LOADING = 3,
}
