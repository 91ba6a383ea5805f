namespace Corvella.Keyfall;

/// <summary>The composition that is being written: its rows, each a sixteenth note long, and its settings.</summary>
public sealed partial class MidiGengerator : SingletonMono<MidiGengerator>
{
    public const string DefaultSongName = "Composer.mid";

    private List<string>? rows;

    public event Action? OnTempoChanged;

    public event Action? OnNoteDivisionChanged;

    public event Action? OnSongNameChanged;

    public event Action? OnArtistNameChanged;

    /// <summary>Rows of <see cref="NoteEntry"/> texts; an empty one is a rest. Null until the first edit.</summary>
    public IReadOnlyList<string>? listLineNotes => rows;

    public int RowCount => rows?.Count ?? 0;

    /// <summary>Beats a minute.</summary>
    public int tempo { get; set => Change(ref field, value, OnTempoChanged); } = 120;

    /// <summary>Ticks to a row.</summary>
    public int noteDivision { get; set => Change(ref field, value, OnNoteDivisionChanged); } = 240;

    /// <summary>Also the name of the file.</summary>
    public string songName { get; set => Change(ref field, value, OnSongNameChanged); } = DefaultSongName;

    /// <summary>Empty until the publish dialog first shows, which then offers <see cref="DefaultArtistName"/>.</summary>
    public string artistName { get; set => Change(ref field, value, OnArtistNameChanged); } = "";

    /// <summary>The signed-in player's name, or else a word for nobody known in the player's language.</summary>
    public static string DefaultArtistName =>
        FacebookManager.Instance.IsLogin() && FacebookManager.Instance.UserDisplayName is { Length: > 0 } name
            ? name
            : Localization.Get("composer_unknown_artist");

    /// <summary>How long the composer dwells on a row. In the file a row is a sixteenth, whatever its ticks.</summary>
    public float RowSeconds => noteDivision * 0.06f / tempo;

    private static void Change<T>(ref T stored, T value, Action? changed)
    {
        if (EqualityComparer<T>.Default.Equals(stored, value))
            return;
        stored = value;
        changed?.Invoke();
    }
}
