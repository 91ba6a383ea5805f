/*
 * Lists the saved files in a WrapList and opens the one that is tapped. Setup reads the folder and
 * has to run before each showing for the list to be current; rows then fetch their names by index
 * from listSongFiles.
 */
namespace Corvella.Keyfall;

/// <summary>The dialog that lists the saved compositions.</summary>
public sealed class ListSongManager : Node
{
    private const float PanelWidth = 1120;
    private const float ListHeight = 660;

    private readonly WrapList<SongInfoItem> songContainer;
    private readonly Table emptyNote = Ui.Empty(Icons.Folder, Ui.Body("composer_no_files"));
    private List<string> listSongFiles = [];

    public ListSongManager(MidiGengerator model, Action close) : base("SavedSongs")
    {
        songContainer = new WrapList<SongInfoItem>(SongInfoItem.Pitch, () => new SongInfoItem(model, close))
            .Sized(PanelWidth - Sizes.Margin, ListHeight);
        songContainer.RowNeeded += (item, index) => item.Setup(listSongFiles[index]);
        Add(new Popup("composer_saved_songs", close, PanelWidth)
            .Holding(songContainer.With(emptyNote)).AsDialog(depth: 1, close));
    }

    public void Setup()
    {
        // The names come before Count, because setting Count at once asks for rows, which look
        // them up here.
        listSongFiles = SavedFiles();
        songContainer.Count = listSongFiles.Count;
        // Count keeps an offset that is still in range, so the list is sent back to its top.
        songContainer.Offset = 0;
        emptyNote.Active = listSongFiles.Count == 0;
    }

    private static List<string> SavedFiles()
    {
        try
        {
            var anyCase = new EnumerationOptions { MatchCasing = MatchCasing.CaseInsensitive };
            var files = new DirectoryInfo(FileSystem.SavePath("")).EnumerateFiles("*" + SongFileName.Extension, anyCase);
            // The files are enumerated only here, inside the try, so a failure midway also ends in
            // the empty list and its note.
            return [.. files.Select(file => file.Name).Order(StringComparer.OrdinalIgnoreCase)];
        }
        catch (Exception failure) when (SafeFile.IsFileError(failure))
        {
            Log.Error("Could not list the saved compositions: " + failure.Message);
            return [];
        }
    }
}
