/*
 * Lists the variants of single play; a new session starts as NORMAL.
 */
namespace Corvella.Keyfall;

public enum SingleGameplayMode
{
    NORMAL,
    LISTEN,
    AUTO,
    PRACTICE,
    BOOSTER_PROTECTOR,
    BOOSTER_SLOWMOTION,
    BOOSTER_NISTRO,
}
