/*
 * Tests the edits of the composer's rows without a screen, first one by one with their refusals,
 * then in random sequences drawn by CsCheck, and also the file names made from typed text. Apply
 * turns an Edit into a call on the shared model that ModelOf has filled. ImpliedByHeads rebuilds
 * the rows from the note heads alone, and Sorted makes two sets of rows comparable whatever the
 * order within a row.
 */
using CsCheck;
using static Keyfall.Tests.Composer.Composing;

namespace Keyfall.Tests.Composer;

public sealed class RowModelTests
{
    /// <summary>
    /// C:10 begins with the characters of C:1, so the cases with both show that octaves are
    /// compared whole. Removing at row 2 finds the head in row 1, and deleting a row takes with it
    /// the whole of a note passing through it: C:4:3 vanishes from the rows above and below too.
    /// </summary>
    [Theory]
    [InlineData("", "add 0 C 4 3", "C:4:3|C:4:0|C:4:0", null)]
    [InlineData("C:10:1", "add 0 C 1 1", "C:10:1,C:1:1", null)]
    [InlineData("C:4:1", "add 2 D 4 1", null, "Error: out of list line notes")]
    [InlineData("C:4:2|C:4:0", "add 1 C 4 1", null, "Warning: note C:4 have already exist at row 1.")]
    [InlineData("|C:4:1", "add 0 C 4 2", null, "Warning: note C:4 have already exist at row 1.")]
    [InlineData("C:10:1,C:1:1", "lengthen 1 C 1 2", "C:10:1,C:1:3|C:1:0|C:1:0", null)]
    [InlineData("C:4:1||C:4:1", "lengthen 1 C 4 2", null, "Warning: note C:4 have already exist")]
    [InlineData("C:4:1||", "lengthen 2 C 4 1", null, "Error: real idx note is not found")]
    [InlineData("C:4:1|C:4:2,E:4:1|C:4:0|C:4:1", "remove 2 C 4 0", "C:4:1|E:4:1||C:4:1", null)]
    [InlineData("C:10:1", "remove 0 C 1 0", null, "Warning: note C:1 does not exist at row 0.")]
    [InlineData("C:4:3,G:4:1|C:4:0,E:4:1|C:4:0,D:4:1", "delete 1 - 0 0", "G:4:1|D:4:1", null)]
    [InlineData("C:4:1", "delete 1 - 0 0", null, "Error: out of list line notes")]
    public void An_edit_is_made_whole_or_refused_with_its_reason(string before, string edit, string? after, string? refusal)
    {
        using var game = TestGame.Bare();
        var model = ModelOf(before);
        string[] words = edit.Split(' ');

        var status = Apply(model, new Edit(words[0], int.Parse(words[1]), words[2], int.Parse(words[3]), int.Parse(words[4])));

        Assert.Equal(after ?? before, model.Text());
        Assert.Equal(refusal is null ? MidiActionStatus.Success : MidiActionStatus.Failed, status);
        // With no log line SingleOrDefault gives null, which matches an edit that was not refused;
        // a second line would throw.
        Assert.Equal(refusal, game.LogLines.Select(line => line.Text).SingleOrDefault());
    }

    [Fact]
    public void After_any_edits_heads_and_dummies_agree_and_the_saved_file_gives_the_same_rows()
    {
        // A value listed twice is drawn twice as often. Few names, two octaves and rows from -1 to
        // 8 make clashes and refusals frequent.
        var edits = Gen.Select(
            Gen.OneOf("add", "add", "lengthen", "lengthen", "remove", "delete"), Gen.Int[-1, 8],
            Gen.OneOf("C", "C", "C#", ""), Gen.OneOf(1, 10), Gen.Int[1, 4],
            (kind, row, name, octave, length) => new Edit(kind, row, name, octave, length));

        // The samples run on one thread because they share MidiGengerator.Instance.
        Gen.Select(edits.Array[10, 80], Gen.Int[1, 480]).Sample((sequence, ticks) =>
        {
            using var game = TestGame.Bare();
            var model = ModelOf("C:4:1");
            model.noteDivision = ticks;
            foreach (var edit in sequence)
            {
                string before = model.Text();
                if (Apply(model, edit) == MidiActionStatus.Failed)
                    Assert.Equal(before, model.Text());
                Assert.Equal(Sorted(ImpliedByHeads(model.listLineNotes!)), Sorted(model.listLineNotes!));
            }

            // A tune of rests alone is not saved, so one note is made certain. B is not among the
            // drawn names and cannot clash.
            model.AddNoteAtIndex(0, "B", 3, 1);
            // Empty rows at the end leave no event in the file and cannot come back from it.
            string written = Sorted(model.listLineNotes!).TrimEnd('|');
            model.GenListNotesToMidiFile();
            model.InitNewListNote();
            model.OpenMidiFile(model.songName);
            Assert.Equal(written, Sorted(model.listLineNotes!));
        }, iter: 150, threads: 1);
    }

    /// <summary>
    /// Folders are dropped at either kind of slash, and .mid is added unless the name's only dot
    /// already begins it. The current name is kept with its dots, and stands in when nothing is
    /// left of the typed one.
    /// </summary>
    [Theory]
    [InlineData("song", "song.mid")]
    [InlineData("Song.MID", "Song.MID")]
    [InlineData("a.b.mid", "a.b.mid.mid")]
    [InlineData("name.", "name..mid")]
    [InlineData("a.mid.txt", "a.mid.txt.mid")]
    [InlineData("../../up", "up.mid")]
    [InlineData(@"..\..\a/b\up.mid", "up.mid")]
    [InlineData("folder/", "old.1.mid")]
    [InlineData("old.1.mid", "old.1.mid")]
    public void A_typed_name_becomes_a_file_name(string typed, string name) =>
        Assert.Equal(name, SongFileName.FromTyped(typed, current: "old.1.mid"));

    private static MidiActionStatus Apply(MidiGengerator model, Edit edit) => edit.Kind switch
    {
        "add" => model.AddNoteAtIndex(edit.Row, edit.Name, edit.Octave, edit.Length),
        "lengthen" => model.IncreaseNoteLengthAtIndex(edit.Row, edit.Name, edit.Octave, edit.Length),
        "remove" => model.RemoveNoteAtIndex(edit.Row, edit.Name, edit.Octave),
        _ => model.RemoveLineAtIndex(edit.Row),
    };

    /// <summary>The rows as their heads alone say they must be. No two notes of a key may overlap.</summary>
    private static IEnumerable<string> ImpliedByHeads(IReadOnlyList<string> rows)
    {
        var implied = rows.Select(_ => new Dictionary<int, NoteEntry>()).ToList();
        foreach (var (row, head) in rows.Index().SelectMany(row => NoteEntry.HeadsIn(row.Item).Select(head => (row.Index, head))))
        {
            // Add throws when the key is already taken in that row, and the index throws past the
            // last row, so an overlap or a note running over the end fails the test. C:4:3 in row
            // 0 implies C:4:0 in rows 1 and 2.
            for (int i = 0; i < head.Length; i++)
                implied[row + i].Add(head.Number, i == 0 ? head : head with { Length = 0 });
        }
        return implied.Select(row => NoteEntry.ToRow(row.Values));
    }

    private static string Sorted(IEnumerable<string> rows) =>
        string.Join('|', rows.Select(row => string.Join(',', row.Split(',').Order(StringComparer.Ordinal))));

    private sealed record Edit(string Kind, int Row, string Name, int Octave, int Length);
}
