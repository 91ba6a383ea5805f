/*
 * Chooses which of a song's bests ScoreItemModel.Best refers to.
 */
namespace Corvella.Keyfall;

public enum ScoreType
{
    Score,
    Star,
    Crown,
}
