namespace Corvella.Keyfall;

/// <summary>A chart's rows are Normal or LongNote, of sub-type Normal, Dual or Big; the rest are states during a run.</summary>
public enum TileType
{
    Empty,
    Normal,
    Tapped,
    Bonus,
    Heart,
    Error,
    LongNoteHead,
    LongNote,
    LongNoteTapped,
    Dual,
    Big,
}
