/*
 * Plays the composer screen as a player would, with taps, key presses and the wheel, and checks
 * the model's rows, the sounds heard and the state of the screen. The helpers in Composing turn a
 * tune into finger presses and read back Rows and Heard. A row holds entries of name, octave and
 * length, where length 0 marks a note still held from a row above. Keys C1 to B2 sound 60 to 83
 * until the octaves are shifted.
 */
namespace Keyfall.Tests.Composer;

public sealed class ComposerScreenTests : IDisposable
{
    private readonly TestGame game = TestGame.AtHome().InComposer();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Cells_set_lengthen_and_remove_notes_in_the_octaves_that_are_shown()
    {
        game.Write("C1 - -");
        // F#2 lies 18 semitones above C1, so it becomes F#:6 and sounds 60 + 18 = 78. Holding the
        // cell below the C then draws that note out into row 1 as C:5:0.
        game.Tap("Row1/F#2");
        game.Tap(game.FindAll<Widget>("Row1/C1").Single(), hold: 1);
        Assert.Equal(["C:5:2", "F#:6:1,C:5:0", ""], game.Rows);
        Assert.Equal([60, 78], game.Heard[^2..]);

        game.Tap("OctaveDown");
        game.Tap("Row2/C1");
        // With the octaves one lower, C2 is C:5, and this cell shows only the held part of the
        // note in row 0. Tapping it removes the whole note, head included.
        game.Tap("Row1/C2");
        Assert.Equal(["", "F#:6:1", "C:4:1"], game.Rows);

        game.Tap("Row1/Delete");
        Assert.Equal(["", "C:4:1"], game.Rows);
        Assert.Equal((2, 2), (game.Composer.curRowIdx, game.Composer.curAddRowIdx));
    }

    [Fact]
    public void Every_cell_stands_over_its_own_key()
    {
        game.Write("-");
        float backOfKeys = game.FindAll<Widget>("Keyboard/C1").Single().ScreenRect.Max.Y - 20;
        var cells = game.FindAll<NodeGroupManager>("Row0").Single().Children.OfType<Widget>().Take(24).ToList();
        game.Sounds.Clear();

        foreach (var cell in cells)
        {
            // So close to either edge, a cell slightly off its key would sound the neighbour. Each
            // note from 60 to 83 must therefore come exactly twice.
            game.TapAt(new Vector2(cell.ScreenRect.Min.X + 1, backOfKeys));
            game.Wait(0.2);
            game.TapAt(new Vector2(cell.ScreenRect.Max.X - 1, backOfKeys));
            game.Wait(0.2);
        }
        Assert.Equal(Enumerable.Range(60, 24).SelectMany(note => new[] { note, note }), game.Heard);
    }

    [Fact]
    public void Scrolling_moves_the_cursor_and_a_chord_in_the_middle_takes_one_row()
    {
        game.Write("C1 D1 E1 F1 G1 A1");
        // The cursor stands at row 6 after six notes, and the wheel takes it back five, to row 1.
        // The chord joins D there and moves the cursor on by one, so B2 lands in row 2 and playing
        // from here starts at F.
        game.Send(InputEvent.Wheel(Display.Size / 2, 5));
        game.Wait(1.5);
        game.Write("C2+E2+G2 B2");
        Assert.Equal(["C:5:1", "D:5:1,C:6:1,E:6:1,G:6:1", "E:5:1,B:6:1", "F:5:1", "G:5:1", "A:5:1"], game.Rows);

        game.Sounds.Clear();
        game.Tap("PlayFromHere");
        game.WaitUntil(() => !game.Composer.Model.isSoundPlaying);
        Assert.Equal([65, 67, 69], game.Heard);
    }

    [Fact]
    public void Playback_keeps_the_time_that_the_sliders_set()
    {
        game.Write(string.Join(' ', Enumerable.Repeat("C1", 20)));
        game.Tap("Tempo");
        game.Tap("TempoSlider");
        game.Tap("TicksSlider");
        Assert.True(game.Shows("140 BPM") && game.Shows("1200"));
        game.Press(Key.Escape);

        game.Tap("PlayFromStart");
        double started = Time.Game;
        Assert.Same(Icons.Pause, game.FindAll<IconButton>("PlayFromHere").Single().Icon.Shape);
        game.WaitUntil(() => !game.Composer.Model.isSoundPlaying);

        Assert.Equal(20 * 300 * 0.06 / 140, Time.Game - started, tolerance: 2 * TestGame.Frame);
        Assert.Same(Icons.Play, game.FindAll<IconButton>("PlayFromStart").Single().Icon.Shape);
        game.Tap("composer_new");
        Assert.Empty(game.Rows);
        Assert.True(game.Shows("140 BPM"));
    }

    [Fact]
    public void Every_visit_works_like_the_first_and_leaving_stops_the_playback()
    {
        for (int visit = 1; visit <= 2; visit++)
        {
            // InComposer returns 0.3 seconds after the scene has opened, and an Escape that early
            // does not leave it.
            game.Press(Key.Escape);
            Assert.Equal((Scenes.ComposerTool, Orientation.Landscape), (SceneManager.Instance.CurrentScene, Display.Orientation));
            game.Wait(1);
            Assert.False(game.CanTap("tab_home"));

            game.Tap("composer_new");
            game.Write("C1 D1 E1 F1 G1 A1");
            game.Sounds.Clear();
            game.Tap("PlayFromStart");
            game.WaitUntil(() => game.Composer.curRowIdx == 2);
            game.Press(Key.Escape);
            game.WaitFor(Scenes.HomeUI);
            game.DismissPopups();

            // Rows 0 and 1 had sounded when the cursor reached row 2. A third note here would mean
            // that playback went on after the screen was left.
            Assert.Equal([60, 62], game.Heard);
            Assert.Equal((Orientation.Portrait, false), (Display.Orientation, Display.FineSteps));
            Assert.True(game.CanTap("tab_home") && game.CanTap("songs_covers"));
            game.InComposer();
            Assert.Equal(6, game.Rows.Length);
        }
    }

    [Fact]
    public void Publishing_needs_the_terms_and_unlocks_the_dialog_however_it_ends()
    {
        game.Tap("composer_publish");
        Assert.False(game.CanTap("PublishDialog/composer_publish"));
        game.Tap("Terms");
        game.Tap("PublishDialog/composer_publish");
        game.Acknowledge("composer_empty");
        game.Tap("PublishDialog/Close");

        game.Write("C1");
        game.Tap("composer_publish");
        // The folder parts are dropped and .mid is added, so the song ends up as away.mid in the
        // data folder.
        game.Type("PublishDialog/SongName", @"..\../away");

        // A guest's song is saved, and goes out only once they have signed in.
        game.Tap("PublishDialog/composer_publish");
        game.WaitFor(Scenes.MessageBoxPopup);
        Assert.True(game.Shows("composer_sign_in_to_publish"));
        game.Tap("No");
        game.Tap("PublishDialog/Close");

        Assert.True(File.Exists(Path.Join(game.DataFolder, "away.mid")));
        Assert.Equal("away.mid", game.FindAll<TextField>("SongName").Single().Text);
    }
}
