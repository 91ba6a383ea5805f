/*
 * Turns note numbers into tile colours through a fixed table with one entry per note number.
 * ColorOf reduces a row to its highest note and hands that to ConvertNoteIdToColor, which clamps
 * the index, so that notes beyond either end take the colour of that end. The second theme's tiles
 * ask once in each Setup and keep the answer; nothing here changes after loading.
 */
namespace Corvella.Keyfall;

/// <summary>A colour for each pitch: from pink through violet and blue to green, yellow and orange.</summary>
public static class ColorHelper
{
    /// <summary>
    /// The note that gets the first colour; lower ones share it.
    /// </summary>
    private const int LowestNote = 28;

    /// <summary>
    /// The order is the mapping: an entry put in or taken out shifts the colours of the notes above
    /// it. The 63 entries cover notes 28 to 90.
    /// </summary>
    private static readonly Color[] listColors =
    [
        new(0.973f, 0.604f, 1), new(0.969f, 0.522f, 1), new(0.961f, 0.447f, 0.996f), new(0.902f, 0.392f, 0.98f),
        new(0.882f, 0.353f, 0.965f), new(0.89f, 0.314f, 0.976f), new(0.855f, 0.325f, 0.973f), new(0.843f, 0.306f, 0.965f),
        new(0.82f, 0.275f, 0.945f), new(0.812f, 0.255f, 0.941f), new(0.769f, 0.314f, 0.937f), new(0.737f, 0.271f, 0.914f),
        new(0.718f, 0.235f, 0.902f), new(0.69f, 0.192f, 0.878f), new(0.725f, 0.306f, 0.949f), new(0.694f, 0.275f, 0.918f),
        new(0.655f, 0.176f, 0.91f), new(0.612f, 0.141f, 0.863f), new(0.576f, 0.098f, 0.831f), new(0.584f, 0.11f, 0.835f),
        new(0.569f, 0, 0.867f), new(0.624f, 0.306f, 0.894f), new(0.596f, 0.251f, 0.886f), new(0.4f, 0.278f, 0.914f),
        new(0.545f, 0.157f, 0.871f), new(0.518f, 0.106f, 0.863f), new(0.49f, 0.055f, 0.855f), new(0.471f, 0, 0.867f),
        new(0.478f, 0.373f, 0.929f), new(0.431f, 0.318f, 0.918f), new(0.4f, 0.278f, 0.914f), new(0.353f, 0.224f, 0.894f),
        new(0.302f, 0.165f, 0.886f), new(0.278f, 0.137f, 0.882f), new(0.231f, 0.082f, 0.882f), new(0.337f, 0.945f, 0.71f),
        new(0.337f, 0.945f, 0.71f), new(0.243f, 0.925f, 0.659f), new(0.208f, 0.922f, 0.643f), new(0.173f, 0.906f, 0.62f),
        new(0.133f, 0.89f, 0.596f), new(0.082f, 0.882f, 0.573f), new(0.949f, 0.867f, 0.392f), new(0.937f, 0.847f, 0.337f),
        new(0.933f, 0.835f, 0.278f), new(0.922f, 0.816f, 0.224f), new(0.91f, 0.796f, 0.169f), new(0.894f, 0.776f, 0.125f),
        new(0.882f, 0.761f, 0.082f), new(0.953f, 0.698f, 0.337f), new(0.941f, 0.671f, 0.282f), new(0.929f, 0.647f, 0.243f),
        new(0.914f, 0.62f, 0.204f), new(0.906f, 0.604f, 0.173f), new(0.898f, 0.58f, 0.125f), new(0.882f, 0.553f, 0.082f),
        new(0.949f, 0.51f, 0.333f), new(0.933f, 0.471f, 0.286f), new(0.925f, 0.447f, 0.255f), new(0.918f, 0.416f, 0.216f),
        new(0.906f, 0.384f, 0.176f), new(0.89f, 0.353f, 0.141f), new(0.882f, 0.31f, 0.082f),
    ];

    /// <summary>
    /// Note 60 gives index 32, a blue; note 20 gives -8, clamped to 0; note 100 gives 72, clamped
    /// to 62.
    /// </summary>
    public static Color ConvertNoteIdToColor(int noteId) => listColors[Math.Clamp(noteId - LowestNote, 0, listColors.Length - 1)];

    /// <summary>The colour of a row's highest note; null for a row without notes.</summary>
    public static Color? ColorOf(TileData row)
    {
        // Below zero means that no note was found, so a note numbered 0 still gets a colour.
        int highest = -1;
        foreach (var note in row.notes)
            highest = Math.Max(highest, note.nodeID);
        return highest < 0 ? null : ConvertNoteIdToColor(highest);
    }
}
