/*
 * Turns chart rows into tiles, one per call of GenerateNextTile. The running count, taken modulo
 * the chart's length, picks the row; PlaceAfter derives its lane and height from the last tile,
 * and the view creates it, sometimes with a diamond beside it. The count rises last, since all
 * these steps read it as the new tile's index.
 */
namespace Corvella.Keyfall;

// Where the next tile goes. The chart repeats without end.
public sealed partial class Gameplay
{
    /// <summary>A shorter rest, in seconds, leaves no gap.</summary>
    private const float MINIMUM_TIME_DIFFERENT = 0.05f;

    private const float FirstTileY = 480;
    private const float WrapGap = 1500;

    /// <summary>A score-text song counts in milliseconds, and a second of it is this high.</summary>
    private const float ScoreTextSecond = 960;

    private int numTileGenerated;
    private int lastDualTileIndex;
    private int diamondDropped;

    internal void GenerateNextTile()
    {
        if (listRadudData.Count == 0)
            return;

        int index = numTileGenerated % listRadudData.Count;
        var row = listRadudData[index];
        var (lane, y) = numTileGenerated > 0 && View.GetLastNoteGenerate() is { } previous
            ? PlaceAfter(previous, row)
            : (0, FirstTileY);
        // A new pass starts at an earlier chart time than the last tile's end, so PlaceAfter finds
        // no rest and this gap alone parts the passes.
        if (index == 0 && numTileGenerated > 0)
            y += WrapGap;
        row.isLastNote |= index > 0 && index == listRadudData.Count - 1;

        var tile = View.CreateNewNote(row, y, numTileGenerated, lane, HeightOf(row));
        if (DropsADiamond(row))
        {
            diamondDropped++;
            View.CreateBonusTile(BonusType.Diamond, beside: tile);
        }
        numTileGenerated++;
    }

    private (int Lane, float Y) PlaceAfter(NoteSimple previous, TileData row)
    {
        var (wasDual, isDual) = (previous.data.subType == TileType.Dual, row.subType == TileType.Dual);
        // The second tile of a pair shares the first one's height, two lanes on. With duals at 4
        // to 7, tile 5 pairs with 4; tile 6 is only one past 5 and opens a new row, which 7 joins.
        if (wasDual && isDual && numTileGenerated - lastDualTileIndex > 1)
        {
            lastDualTileIndex = numTileGenerated;
            return ((previous.indexColumn + 2) % TILE_COLUMN, previous.Y);
        }

        int lane = wasDual || isDual ? previous.indexColumn + 1 : Rng.Range(0, TILE_COLUMN);
        if (lane == previous.indexColumn)
            lane += Rng.Range(1, 3);

        float prevEnd = previous.data.startTime + previous.data.duration;
        // After an end at 2 seconds, a start at 2.04 gives no rest, while 2.5 gives half a second,
        // or 480 units in a score-text song.
        float rest = row.startTime <= prevEnd + MINIMUM_TIME_DIFFERENT ? 0 : row.startTime - prevEnd;
        float gap = rest * (IsScoreText ? ScoreTextSecond : baseLocalRunSpeed);
        return (lane % TILE_COLUMN, previous.TopEdge + gap);
    }

    private float HeightOf(TileData row) => row.type != TileType.LongNote ? NoteSimple.ShortHeight
        : IsScoreText ? MathF.Round(row.durationInTicks * ScoreTextSecond / 1000)
        : MathF.Round((float)row.durationInTicks / Level.songData.ticksPerTile * tileRowHeight);

    private bool DropsADiamond(TileData row) =>
        CurrentGameStage == GameState.Playing
        && numTileGenerated > listRadudData.Count
        && row.subType != TileType.Dual
        && diamondDropped < Config.maxDiamondPerGame
        && currentRunSpeed >= Config.speedToDropDiamond
        && Counter.GetQuantity(Counter.KeyScore) >= Config.scoreToDropDiamond
        && Config.diamondChance > 0
        && Rng.Range(0, 1.001f) <= Config.diamondChance;
}
