/*
 * Supplies the gameplay defaults of the configuration: the field initialisers run when Parse
 * deserializes the JSON, and the keys found there then overwrite their fields. It holds plain
 * values and no logic.
 */
namespace Corvella.Keyfall;

public sealed partial class GameConfigModel
{
    /// <summary>For songs that have no speeds of their own.</summary>
    public List<float> defaultSpeedTable = [1, 1.05f, 1.1f, 1.15f, 1.25f, 1.5f, 1.7f, 0.015f];
    public float firstNoteSpeed_dcrease = 2;
    public float SCORE_TEXT_DEFAULT_SPEED = 240;

    public bool adjustBattleSpeed;
    public int maxBattleLevel = 4;
    /// <summary>
    /// Parse drops null entries from a list before reading it, so later ones move up: [3, null, 4]
    /// arrives as two values, with 4 at index 1.
    /// </summary>
    public List<int> adjustBattleSpeeds = [3, 3, 3, 3, 3, 3];
    public List<float> onlineSongBaseSpeeds = [3, 3.555556f, 4.173913f, 4.537815f, 5.111111f, 6.333333f, 6.666667f];

    public int diamondDrop = 1;
    public int maxDiamondPerGame = 2;
    public float diamondChance = 0.025f;
    public int scoreToDropDiamond = 400;
    public float speedToDropDiamond = 2.2f;

    /// <summary>In diamonds. A run can be continued once for each entry.</summary>
    public List<int> continuePrices = [5, 10, 15];
    public int continueCountDown = 3;

    public float maxRectTouch = 0.7f;
    public float maxSpeedOverlapRect = 4.8f;
    public float startSpeedToOverlap = 2;
    public float distanOverByMissing = 300;
    public float TIME_SYNC_LIMIT = 0.1f;
}
