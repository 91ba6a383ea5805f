using SkiaSharp;

namespace Keyfall.Bench;

/// <summary>
/// One long sitting, all by input: run after run through the whole song list, with a look at the menus in between.
/// </summary>
internal sealed class SoakBench : IBenchGroup
{
    private static readonly int Runs = Quick.Pick(200, 3);
    private static readonly int WarmUpRuns = Quick.Pick(20, 1);

    private static readonly PixelSize Size = new(Display.ShortSide / 2, Display.LongSide / 2);
    private static readonly string[] Menus =
        ["tab_home", "tab_quests", "tab_battle", "tab_settings", "Profile", "Lives", "Crowns"];

    public string Name => "soak";

    public IEnumerable<(string Name, double Value)> Measure(string[] args)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Size.Width, Size.Height));
        using var server = new BattleTestServer();
        using var game = TestGame.AtHome(new GameOptions { Server = server.Url });
        var songs = OwnEverything();

        double warmedUp = 0;
        for (int run = 1; run <= Runs; run++)
        {
            Play(songs[run % songs.Count], toAStar: run % 5 == 0);
            Visit(Menus[run % Menus.Length]);

            // These are the harness's, and would grow for ever.
            game.Sounds.Clear();
            game.LogLines.Clear();
            if (run == WarmUpRuns)
                warmedUp = ResidentMegabytes();
        }

        double atTheEnd = ResidentMegabytes();
        return
        [
            ("soak_runs", Runs),
            ("soak_resident_mb_after_20", warmedUp),
            ("soak_resident_mb_at_end", atTheEnd),
            ("soak_memory_growth_percent", 100 * (atTheEnd / warmedUp - 1)),
        ];

        void Play(SongDataModel song, bool toAStar)
        {
            Visit("tab_songs");
            string button = song.storeID + "/Play";
            game.ScrollTo(game.Find<SongListSceneController>().FindAll<ScrollView>().First(list => list.IsActive),
                () => game.FindAll<Widget>(button).FirstOrDefault());
            game.Tap(button);

            var pianist = new Pianist(game).Start();
            pianist.PlayTiles(20);
            Draw();
            if (toAStar)
                pianist.PlayToStars(1);
            pianist.GiveUp();
            ClearTheWayTo("Menu");
            game.Tap("Menu");
        }

        void Visit(string control)
        {
            ClearTheWayTo(control);
            game.Tap(control);
            game.Wait(1);
            Draw();
        }

        // Ads, level-ups and offers all yield to the back key.
        void ClearTheWayTo(string control)
        {
            game.Wait(2);
            for (int presses = 0; presses < 10 && !game.CanTap(control); presses++)
            {
                Draw();
                game.Press(Key.Escape);
                game.Wait(2);
            }
            Draw();
        }

        void Draw() => Renderer.Draw(surface.Canvas, Size);
    }

    private static List<SongDataModel> OwnEverything()
    {
        var (profile, store) = (ProfileHelper.Instance, GameManager.Instance.StoreData);
        profile.SetForceLevel(store.listAllSongs.Max(song => song.LvToUnlock));
        profile.ListBoughtSongs.AddRange(store.listAllSongs.Select(song => song.storeID));
        profile.CurrentLife = Runs;
        return store.listNormalSongs;
    }

    /// <summary>As the system sees it, with no collection forced.</summary>
    private static double ResidentMegabytes() => Megabytes.Of(Environment.WorkingSet);
}
