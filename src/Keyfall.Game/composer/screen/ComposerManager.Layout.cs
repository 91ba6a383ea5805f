/*
 * Builds the composer screen: a toolbar at the top, the note grid below it, the keyboard panel at
 * the bottom, and the dialogs beside that screen in the tree. The constructor creates the parts
 * that the rest of the class keeps working with, and BuildLayout then places them and wires their
 * clicks. Buttons that need no later change are created in BuildLayout itself.
 */
namespace Corvella.Keyfall;

public sealed partial class ComposerManager
{
    private const float ToolbarHeight = 136;
    private const float Margin = 30;
    private const float Gap = 18;

    private readonly ListNodeGroupManager listNoteGroup;
    private readonly VudovManager vudovPanel;
    private readonly ListSongManager listSongFiles;
    private readonly TempoController tempoController;
    private readonly PublishController publishController;
    private readonly NoticeDialogController noticeDialogController;
    /// <summary>
    /// Starts without a text, because OnTempoChanged writes the label, for example "120 BPM"; the
    /// first call comes from OnCreate.
    /// </summary>
    private readonly Pill tempoButton = Pill.Quiet(null, ComposerIcons.Metronome, Palette.Gold).Wide(280).Named("Tempo");
    /// <summary>
    /// Both play buttons are fields because OnChangedPlayStatus changes their icons later.
    /// </summary>
    private readonly IconButton playFromStart = PlayButton("PlayFromStart", ComposerIcons.PlayMusic);
    private readonly IconButton playFromHere = PlayButton("PlayFromHere", ComposerIcons.PlayMusicContinue);

    /// <summary>
    /// Model is set by a property initializer, which runs before this body, so it can already be
    /// handed to the dialogs here.
    /// </summary>
    public ComposerManager()
    {
        // The grid gets the height that toolbar and keyboard panel leave over. Placed at
        // ToolbarHeight from the top, it ends where the panel begins, so a change to either height
        // moves the grid with it.
        listNoteGroup = new ListNodeGroupManager(this, Display.ShortSide - ToolbarHeight - VudovManager.PanelHeight);
        vudovPanel = new VudovManager(this);
        listSongFiles = new ListSongManager(Model, OnCloseListSongsClick).Hidden();
        tempoController = new TempoController(Model, OnCloseTempoClick).Hidden();
        publishController = new PublishController(Model, OnClosePublishDialog).Hidden();
        noticeDialogController = new NoticeDialogController(OnCloseNoticeDialog).Hidden();
    }

    private Label tempoLabel => tempoButton.Label;

    private Sprite playFromBeginingBtnStatus => playFromStart.Icon;

    private Sprite playAtCurrentBtnStatus => playFromHere.Icon;

    protected override Node BuildLayout()
    {
        var song = Table.Row(Gap,
            new IconButton("Back", Icons.Back, size: Sizes.ControlHeight).OnClick(OnBackButton),
            new SongNameInput(Model, 416),
            tempoButton.OnClick(OnOpenTempoClick));
        var file = Table.Row(Gap,
            Pill.Quiet("composer_new", Icons.Plus).Wide(230).OnClick(OnNewMidiClick),
            Pill.Quiet("composer_open", Icons.Folder).Wide(230).OnClick(OnOpenListSongsClick),
            Pill.Quiet("composer_save", Icons.Download).Wide(230).OnClick(Model.GenListNotesToMidiFile),
            Pill.Main("composer_publish", Icons.Share).Wide(270).OnClick(OnPublishMidiClick));
        var transport = Table.Row(Gap,
            playFromStart.OnClick(OnPlayFromBeginingClick), playFromHere.OnClick(OnPlayAtCurrentClick));

        var screen = Ui.Screen(
            new Backdrop(),
            new Widget().Sized(Display.LongSide, ToolbarHeight).Top(0).With(song.Left(Margin), file.Right(Margin)),
            listNoteGroup.Top(ToolbarHeight),
            vudovPanel.Bottom(0),
            // The keyboard and its octave strip keep their direction; the buttons beside them follow the language.
            new Widget().Sized(Display.LongSide - 2 * NoteLanes.Gutter, Sizes.ControlHeight).Bottom(VudovManager.FootMargin)
                .With(vudovPanel.RestButton.Left(0), transport.Right(0)));
        // The model is attached to the root node as a component, and so shares the life of the
        // screen.
        return new Node().Having(Model).With(screen, listSongFiles, tempoController, publishController, noticeDialogController);
    }

    private static IconButton PlayButton(string name, IShape icon) =>
        new(name, icon, Palette.Accent, Sizes.ControlHeight) { IsSilent = true };
}
