/*
 * Plays the rows aloud from curReadRow, one step of a routine for each row. Starting, stopping and
 * reaching the end all go through isSoundPlaying, while curReadRow stays where playing left off.
 */
namespace Corvella.Keyfall;

public sealed partial class MidiGengerator
{
    private Routine? playback;

    /// <summary>A row has been sounded; this is the next one.</summary>
    public event Action<int>? OnUpdatePlaySound;

    public event Action? OnChangedPlayStatus;

    public int curReadRow { get; private set; } = -1;

    public bool isSoundPlaying { get; private set => Change(ref field, value, OnChangedPlayStatus); }

    public void PlayANote(string noteName, int octave) =>
        AudioManager.Instance.PlaySound(new NoteEntry(noteName, octave, 1).Number, volume: 1);

    public void PlayStopSoundFromBegining() => PlayStopSoundAtCurrent(0);

    public void PlayStopSoundAtCurrent(int curRowIdx)
    {
        // While playing, the call only stops, and the row passed in is ignored.
        if (isSoundPlaying)
        {
            StopSound();
            return;
        }
        curReadRow = curRowIdx;
        PlaySound();
    }

    public void PlaySound()
    {
        // Two routines would both advance curReadRow and skip rows.
        playback?.Stop();
        isSoundPlaying = true;
        playback = StartRoutine(WaitAndPlayAllNotes());
    }

    public void StopSound()
    {
        isSoundPlaying = false;
        playback?.Stop();
    }

    protected override void OnDisable() => StopSound();

    private IEnumerator<Wait> WaitAndPlayAllNotes()
    {
        // Each row is due by the clock; counted from the step that played the last one, the tune would drag.
        double due = Time.Game;
        while (curReadRow >= 0 && curReadRow < RowCount)
        {
            foreach (var head in NoteEntry.HeadsIn(rows![curReadRow]))
                PlayANote(head.Name, head.Octave);
            curReadRow++;
            OnUpdatePlaySound?.Invoke(curReadRow);

            // A late step shortens the next wait: with rows of 0.2 s, one run 0.05 s late waits
            // 0.15 s. After a delay longer than a row, due restarts from now, so missed rows don't
            // sound in a burst.
            due = Math.Max(due + RowSeconds, Time.Game);
            yield return Wait.Seconds(due - Time.Game);
        }
        isSoundPlaying = false;
    }
}
