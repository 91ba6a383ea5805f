using static MusicComposer.Utils;

namespace Corvella.Keyfall;

/// <summary>The columns that the grid and the keyboard share: one for each semitone of two octaves.</summary>
internal static class NoteLanes
{
    public const int Count = 2 * NotesInOctave;
    public const float Width = 69;
    public const float TotalWidth = Count * Width;

    /// <summary>The room on either side.</summary>
    public const float Gutter = (Display.LongSide - TotalWidth) / 2;

    /// <summary>The lane's left edge, from the middle of the screen.</summary>
    public static float Left(int lane) => lane * Width - TotalWidth / 2;

    public static float Middle(int lane) => Left(lane) + Width / 2;

    public static string NoteName(int lane) => GetNoteNameWithoutOctave((byte)lane);

    public static int Octave(int lane, int lowerOctave) => lowerOctave + lane / NotesInOctave;

    /// <summary>What a lane's key and cells are called: "C1" is in the lower octave, "F#2" in the upper.</summary>
    public static string NameOf(int lane) => FormattableString.Invariant($"{NoteName(lane)}{Octave(lane, 1)}");

    public static bool IsBlack(int lane) => NoteName(lane).EndsWith('#');
}
