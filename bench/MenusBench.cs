/*
 * Times frames of a song list with 40 songs and one with 2000, then finds the bytes a frame
 * allocates on the worst of four idle tabs. Measure is an iterator, so work is done only as its
 * caller asks for figures. WithSongs fills the store and opens the list, Scroll times its frames,
 * and IdleBytes counts a tab's garbage. The last two share Play, which steps the game and draws it
 * on the one surface.
 */
using System.Diagnostics;
using SkiaSharp;

namespace Keyfall.Bench;

/// <summary>Whether the song list's cost depends on its length, and whether idle menus make garbage.</summary>
internal sealed class MenusBench : IBenchGroup
{
    private static readonly int Frames = Quick.Pick(300, 20);
    private const int WarmUpRounds = 1;
    private static readonly int Rounds = Quick.Pick(7, 1);

    /// <summary>Layout units a frame: a brisk drag, of about six rows a second.</summary>
    private const float ScrollStep = 24;

    public string Name => "menus";

    public IEnumerable<(string Name, double Value)> Measure(string[] args)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Display.ShortSide, Display.LongSide));
        using var few = WithSongs(40);
        using var many = WithSongs(2000);

        // Turn and turn about, so that the machine's load weighs on both alike. The long list never shows a song twice.
        var rounds = Enumerable.Range(0, WarmUpRounds + Rounds)
            .Select(_ => (Few: Scroll(few, surface), Many: Scroll(many, surface)))
            .ToList()[WarmUpRounds..];
        yield return ("list_frame_ms_40", Figures.Median(rounds.Select(round => round.Few)));
        yield return ("list_frame_ms_2000", Figures.Median(rounds.Select(round => round.Many)));
        // The median of each round's own ratio, so that a slow round weighs on both halves of its
        // fraction. Rounds of 2 and 2, 4 and 6, 3 and 6 ms give 1, 1.5 and 2, hence 1.5. A figure
        // near 1 means that length costs nothing.
        yield return ("list_growth", Figures.Median(rounds.Select(round => round.Many / round.Few)));

        using var game = TestGame.AtHome();
        LivesManager.Instance.SetLife(2);
        DailyRewardManager.Instance.ResetFreeSongLimitedTime();
        string[] tabs = ["tab_songs", "songs_premium", "tab_quests", "tab_home"];
        yield return ("menu_bytes_per_idle_frame", tabs.Max(tab => IdleBytes(game, tab, surface)));
    }

    private static TestGame WithSongs(int count)
    {
        var game = TestGame.AtHome();
        var store = GameManager.Instance.StoreData;
        store.listNormalSongs = [.. Enumerable.Range(0, count).Select(i => new SongDataModel
        {
            storeID = $"song{i}",
            name = $"Prelude No. {i} of {count}",
            author = $"Composer {i % 50}",
            LvToUnlock = i % 3,
        })];
        // Both lists must hold the songs before the tap below opens the tab.
        store.listAllSongs.AddRange(store.listNormalSongs);
        game.Tap("tab_songs");
        game.Wait(1);
        return game;
    }

    /// <summary>The mean time of a frame, in milliseconds.</summary>
    private static double Scroll(TestGame game, SKSurface surface)
    {
        var list = game.Find<WrapList<SongItemView>>();
        long started = Stopwatch.GetTimestamp();
        for (int frame = 0; frame < Frames; frame++)
        {
            // The remainder brings a list back to its top: with a largest offset of 1000, 990
            // becomes 14.
            list.Offset = (list.Offset + ScrollStep) % list.MaxOffset;
            Play(game, surface, 1);
        }
        return Stopwatch.GetElapsedTime(started).TotalMilliseconds / Frames;
    }

    private static double IdleBytes(TestGame game, string tab, SKSurface surface)
    {
        game.Tap(tab);
        // These frames go uncounted, so that what opening the tab allocates isn't taken for idle
        // garbage.
        Play(game, surface, Frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(game, surface, Frames);
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
    }

    private static void Play(TestGame game, SKSurface surface, int frames)
    {
        for (; frames > 0; frames--)
        {
            game.Step();
            Renderer.Draw(surface.Canvas, new PixelSize(Display.ShortSide, Display.LongSide));
        }
    }
}
