namespace Corvella.Keyfall;

/// <summary>The keyboard. A press writes a note and moves the cursor on; holding the key lengthens that note.</summary>
public sealed partial class VudovManager : Widget
{
    private const int HighestLowerOctave = 8;

    /// <summary>A press that is shorter is not yet held.</summary>
    private const float ShortestHold = 0.3f;

    private readonly ComposerManager composer;

    public VudovManager(ComposerManager composer) : base("Keyboard")
    {
        this.composer = composer;
        BuildLayout();
    }

    private MidiGengerator Model => composer.Model;

    public void Setup(int octave)
    {
        noteLable1.Text = OctaveName(octave);
        noteLable2.Text = OctaveName(octave + 1);
        selection.X = octave * OctaveStrip.OctaveWidth - 420;
        (lower.Enabled, higher.Enabled) = (octave > 0, octave < HighestLowerOctave);
    }

    public void LeftBtnClick() => ShowOctave(composer.curOctaveIdx - 1);

    public void RightBtnClick() => ShowOctave(composer.curOctaveIdx + 1);

    public void OnVudovNode_Blank_Click() => OnVudovNoteClick("", composer.curOctaveIdx);

    public void OnVudovNoteClick(string name, int octave)
    {
        if (Model.AddNoteAtIndex(composer.curAddRowIdx, name, octave, 1) != MidiActionStatus.Success)
            return;
        if (name != "")
            Model.PlayANote(name, octave);
        MoveOn();
    }

    public void OnVudovNoteHold(string name, int octave)
    {
        if (Model.FindRealNoteIdx(composer.curAddRowIdx, name, octave, out _) < 0)
            OnVudovNoteClick(name, octave);
        else if (Model.IncreaseNoteLengthAtIndex(composer.curAddRowIdx, name, octave, 1) == MidiActionStatus.Success)
            MoveOn();
    }

    private static string OctaveName(int octave) => FormattableString.Invariant($"C{octave}");

    // Counted from the row that was written in, so that a chord moves the cursor by one row and not by one for each note.
    private void MoveOn()
    {
        composer.SetCurRowIdx(composer.curAddRowIdx + 1, isChangeAddRowIdx: false);
        composer.SetAndRefreshListNoteGroup(isUpdateAll: true);
    }

    private void ShowOctave(int octave)
    {
        if (octave is < 0 or > HighestLowerOctave)
            return;
        composer.curOctaveIdx = octave;
        composer.RefreshAllNoteGroup();
        Setup(octave);
    }

    private PianoKey Connect(PianoKey key)
    {
        string name = NoteLanes.NoteName(key.Lane);
        var holding = key.Attach(new UIPressAndHold());
        holding.onPressAndHold += () => OnVudovNoteHold(name, NoteLanes.Octave(key.Lane, composer.curOctaveIdx));
        key.Pressed += isDown =>
        {
            if (!isDown)
                return;

            // The add row must have moved on before each repeat.
            holding.intervalAction = Math.Max(ShortestHold, 1.5f * Model.RowSeconds);
            OnVudovNoteClick(name, NoteLanes.Octave(key.Lane, composer.curOctaveIdx));
        };
        return key;
    }
}
