namespace Corvella.Keyfall;

/// <summary>The sounds of a duet's two tiles, which go to the taps in the order in which these come.</summary>
public sealed class ScoreTextDuetNote
{
    private const float SecondsToForget = 3;

    /// <summary>In ticks.</summary>
    public int location;
    public List<NoteData> note1 = [];
    public List<NoteData> note2 = [];
    public int index;
    public float lastTimeCheck;

    /// <param name="now">Seconds since the game started.</param>
    public List<NoteData> GetSuiableSoundPlay(float now)
    {
        if (now - lastTimeCheck > SecondsToForget)
            index = 0;
        lastTimeCheck = now;
        return index++ % 2 == 0 ? note1 : note2;
    }
}
