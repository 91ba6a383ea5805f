/*
 * Keeps a text field and the model's song name in step in both directions. Submitting only blurs
 * the field, so both ways to finish typing go through OnInputSongName.
 */
namespace Corvella.Keyfall;

/// <summary>A field that shows the composition's name, and renames it when the player is done typing.</summary>
internal sealed class SongNameInput : Widget
{
    private readonly MidiGengerator model;

    public SongNameInput(MidiGengerator model, float width)
    {
        this.model = model;
        Field = Add(new TextField("SongName", width, "songs_search_hint") { MaxLength = SongFileName.MaxLength });
        Size = Field.Size;
        Field.Submitted += _ => Field.Blur();
        Field.Blurred += OnInputSongName;
        model.OnSongNameChanged += OnInputSongNameChanged;
        OnInputSongNameChanged();
    }

    public TextField Field { get; }

    /// <summary>
    /// Typing "a" gives "a.mid". Blank text gives the current name, for which the model raises no
    /// event, so the field is also set here.
    /// </summary>
    private void OnInputSongName() => Field.Text = model.songName = SongFileName.FromTyped(Field.Text, model.songName);

    private void OnInputSongNameChanged() => Field.Text = model.songName;
}
