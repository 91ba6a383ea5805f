/*
 * Is one reusable row of the saved list: Setup gives it a file name, and a tap opens that file in
 * the model and then closes the list.
 */
namespace Corvella.Keyfall;

/// <summary>A saved composition in the list, named after its file.</summary>
public sealed class SongInfoItem : ShapeButton
{
    /// <summary>
    /// From one row's top to the next; the button itself is 124 - 16 = 108 high, which leaves a gap
    /// of 16.
    /// </summary>
    public const float Pitch = 124;

    private readonly MidiGengerator model;
    private readonly Action closeList;
    private readonly Label fileName = Ui.Name().Fit(780, 1, TextAlign.Left);
    private string sFileName = "";

    public SongInfoItem(MidiGengerator model, Action closeList) : base("", new Box(Sizes.CardRadius), Palette.Card)
    {
        (this.model, this.closeList) = (model, closeList);
        this.Sized(1016, Pitch - 16).OnClick(OnSelectSong);
        Face.With(
            Ui.Icon(Icons.Music, 48, Palette.Accent).Left(36),
            fileName.Left(112),
            Ui.Icon(Icons.Forward, 36, Palette.Secondary).Right(36));
    }

    /// <summary>
    /// Rows are reused, so the shown text and the name that a tap opens have to change together.
    /// </summary>
    public void Setup(string name) => Name = fileName.Text = sFileName = name;

    public void OnSelectSong()
    {
        model.OpenMidiFile(sFileName);
        closeList();
    }
}
