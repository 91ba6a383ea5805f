namespace Keyfall.Tests.Composer;

/// <summary>What a player does on the composer screen. Keys and cells are named "C1" to "B2".</summary>
internal static class Composing
{
    extension(TestGame game)
    {
        public ComposerManager Composer => game.Find<ComposerManager>();

        public string[] Rows => [.. game.Composer.Model.listLineNotes ?? []];

        public int[] Heard => [.. game.Sounds.Where(sound => sound.Clip is null).Select(sound => sound.SampleId)];

        public TestGame InComposer()
        {
            game.Use(() => SceneManager.Instance).OpenScene(Scenes.ComposerTool);
            game.WaitFor(Scenes.ComposerTool);
            game.Wait(0.3);
            return game;
        }

        /// <summary>Presses keys together, one finger each, and holds them until their notes are that many rows long.</summary>
        public void Strike(string keys, int rows = 1)
        {
            var fingers = keys.Split('+').Select(game.FrontOfKey).Index().ToList();
            int end = game.Composer.curAddRowIdx + rows;
            foreach (var (finger, point) in fingers)
            {
                game.Send(InputEvent.Down(point, finger));
                game.Step();
            }
            game.WaitUntil(() => game.Composer.curAddRowIdx == end);
            fingers.ForEach(held => game.Send(InputEvent.Up(held.Item, held.Index)));
            game.Wait(0.2);
        }

        /// <summary>Keys one after another: "C1 E1+G1 - D1*3" is a note, a chord, a rest and a note of three rows.</summary>
        public void Write(string tune)
        {
            foreach (string[] step in tune.Split(' ').Select(step => step.Split('*')))
            {
                if (step is ["-"])
                    game.Tap("composer_rest");
                else
                    game.Strike(step[0], step is [_, var rows] ? int.Parse(rows) : 1);
                game.Wait(0.2);
            }
        }

        public void Acknowledge(string notice)
        {
            game.WaitUntil(() => game.Shows(notice));
            game.Tap("NoticeDialog/composer_ok");
        }

        public void OpenSaved(string name)
        {
            game.Tap("composer_open");
            game.Tap(name);
        }

        private Vector2 FrontOfKey(string key) =>
            game.FindAll<Widget>("Keyboard/" + key).Single().ScreenRect.PointAt(new(0.5f, 0.15f));
    }

    /// <summary>Rows as "C:4:2,E:4:1|C:4:0|", in a model that has no screen.</summary>
    public static MidiGengerator ModelOf(string rows)
    {
        var model = MidiGengerator.Instance;
        model.InitNewListNote();
        foreach (var (index, row) in rows.Split('|').Index())
        {
            model.AddNoteAtIndex(index, "", 0, 1);
            NoteEntry.HeadsIn(row).ForEach(head => model.AddNoteAtIndex(index, head.Name, head.Octave, head.Length));
        }
        return model;
    }

    public static string Text(this MidiGengerator model) => string.Join('|', model.listLineNotes ?? []);
}
