namespace Corvella.Keyfall;

// Speeds are in world units a second. The scroll keeps one speed for a whole run.
public sealed partial class Gameplay
{
    private const float tileLengthInUnit = NoteSimple.ShortHeight / Display.WorldUnit;

    /// <summary>The height of one row of a long tile or a gap; a touch more than a short tile's.</summary>
    private const int tileRowHeight = 484;

    private const float ScoreTextTilesPerSecond = 4;

    /// <summary>The whole run, each of the three stars and three crowns, and the endless step.</summary>
    private static readonly float[] BuiltInSpeedTable = [1, 1.05f, 1.1f, 1.15f, 1.25f, 1.5f, 1.8f, 0.05f];

    private IReadOnlyList<float> speedTableNotes = BuiltInSpeedTable;
    private float baseRunSpeed;
    private float currentRunSpeed;

    /// <summary>A run that is this fast takes no more star steps.</summary>
    private float maxRunSpeed;

    /// <summary>What the last star asked for. Only a song that is listened to starts at it.</summary>
    private float targetSpeed;

    /// <summary>In layout units a second: turns a rest into a gap between tiles.</summary>
    private float baseLocalRunSpeed;

    /// <summary>Scales the timing of a score-text song's notes.</summary>
    public float coffSpeedPt { get; private set; } = 1;

    private bool IsScoreText => Level.dicNotePlay is not null;

    public float GetSpeedRatio() => Level.songData.speedModifier;

    public float GetCurrentSpeed() => currentRunSpeed;

    public float ConvertTilePerSec2Speed(float radudPerSecond) => tileLengthInUnit * radudPerSecond * GetSpeedRatio();

    private void PrepareSpeedTableNotes() =>
        speedTableNotes = Level.songData.speedPerStar is [_, ..] own ? own
            : Config.defaultSpeedTable is [_, ..] usual ? usual : BuiltInSpeedTable;

    private void PrepareSpeeds()
    {
        var song = Level.songData;
        float tilesPerSecond =
            Level.BPM / 60 * Level.tickPerQuarterNote * 4 / MathF.Pow(2, Level.denominator) / song.ticksPerTile;
        (baseRunSpeed, coffSpeedPt) = (ConvertTilePerSec2Speed(tilesPerSecond), 1);
        if (IsScoreText)
        {
            baseRunSpeed = coffSpeedPt = song.maxBPM / Config.SCORE_TEXT_DEFAULT_SPEED * 2;
            tilesPerSecond = ScoreTextTilesPerSecond;
        }
        if (IsOnline && Config.adjustBattleSpeed && song.battleSpeedFactor > 0 && AvNetworkManager.Instance.Room is { } room)
            PullIntoBattleBand(room.room_type, tilesPerSecond, song.battleSpeedFactor);

        targetSpeed = currentRunSpeed = baseRunSpeed * speedTableNotes[0];
        maxRunSpeed = baseRunSpeed * (song.maxBPM / Level.BPM);
        baseLocalRunSpeed = tilesPerSecond * tileRowHeight * GetSpeedRatio();
    }

    // A level's rule is two flags: 1 raises songs that are too slow for its band, 2 lowers those that are too fast.
    private void PullIntoBattleBand(int roomType, float tilesPerSecond, float share)
    {
        var bands = Config.onlineSongBaseSpeeds;
        if (bands.Count < 2)
            return;
        int level = Math.Max(0, Math.Min(roomType, Math.Min(Config.maxBattleLevel, bands.Count - 2)));
        int rule = Config.adjustBattleSpeeds.ElementAtOrDefault(level);
        var (low, high) = (bands[level], bands[level + 1]);
        if ((tilesPerSecond < low && rule is 1 or 3) || (tilesPerSecond > high && rule is 2 or 3))
            baseRunSpeed += share * ((low + high) / 2 * tileLengthInUnit - baseRunSpeed);
    }
}
