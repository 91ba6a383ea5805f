namespace Corvella.Keyfall;

/// <summary>One note. Times are in seconds from the start of the song.</summary>
public sealed class NoteData
{
    public float timeAppear;

    /// <summary>The sample to play, which for the piano is the MIDI note number.</summary>
    public int nodeID;
    public float duration;

    /// <summary>In milliseconds for a score-text song.</summary>
    public int durationInTick;
    public int tickAppear;
    public float volume;
    public int duetNode;

    /// <summary>Score text only: the tick at which the note was written, before any gap was closed.</summary>
    public int indexId;
    public bool isEndLine;

    public NoteData()
    {
    }

    public NoteData(float timeAppear, int nodeId, float duration, int durationInTick, int tickAppear, int indexId, float volume)
    {
        this.timeAppear = timeAppear;
        nodeID = nodeId;
        this.duration = duration;
        this.durationInTick = durationInTick;
        this.tickAppear = tickAppear;
        this.indexId = indexId;
        this.volume = volume;
    }
}
