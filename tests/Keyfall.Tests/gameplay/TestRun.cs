using Keyfall.Platform.Ads;

namespace Keyfall.Tests.Runs;

/// <summary>
/// A run of a chart that is written as letters: S is a short tile, L a long one of four rows, D one tile of a dual row and
/// a dot a rest of one row. It scrolls four rows a second: the first tile meets the line after half a second.
/// </summary>
internal sealed class TestRun : IDisposable
{
    public const int FirstNote = 60;

    private const float RowSeconds = 0.25f;
    private const int RowTicks = 480;

    public TestRun(
        string chart, SingleGameplayMode mode = SingleGameplayMode.NORMAL, Hands hands = Hands.Keys, bool firstRun = false)
    {
        var options = new GameOptions { BeforeBoot = () => AdMediation.Agent.Faults = AdFaults.LoadInterstitial };
        Game = firstRun ? TestGame.Start(options) : TestGame.AtHome(options);
        Pianist = Pianist.Open(Game, "TwinkleTwinkle", mode, hands);

        var song = new SongDataModel
        {
            name = "Letters",
            storeID = "letters",
            maxBPM = 480,
            ticksPerTile = RowTicks,
            speedModifier = 1,
        };
        var level = new LevelDataModel { songData = song, BPM = 240, tickPerQuarterNote = RowTicks, denominator = 2 };
        Run.PrepareNewGame(level, Rows(chart));
        Run.GameplayReady();
        Pianist.AwaitStartTile();
    }

    public TestGame Game { get; }

    public Pianist Pianist { get; }

    public Gameplay Run => Pianist.Run;

    public Gameplay.GameState State => Run.CurrentGameStage;

    public void Dispose() => Game.Dispose();

    private static List<TileData> Rows(string chart)
    {
        List<TileData> rows = [];
        float time = 0;
        bool secondOfPair = false;
        foreach (char letter in chart)
        {
            int length = letter == 'L' ? 4 : 1;
            if (letter != '.')
            {
                rows.Add(new TileData
                {
                    type = letter == 'L' ? TileType.LongNote : TileType.Normal,
                    subType = letter == 'D' ? TileType.Dual : TileType.Normal,
                    notes = [new NoteData { nodeID = FirstNote + rows.Count % 24, timeAppear = time, volume = 1 }],
                    startTime = time,
                    duration = length * RowSeconds,
                    durationInTicks = length * RowTicks,
                    score = length,
                });
            }
            time += letter == 'D' && !secondOfPair ? 0 : length * RowSeconds;
            secondOfPair = letter == 'D' && !secondOfPair;
        }
        return rows;
    }
}
