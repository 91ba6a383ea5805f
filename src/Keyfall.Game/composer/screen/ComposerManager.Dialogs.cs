/*
 * Opens and closes the composer's four dialogs, which are built once with the screen and
 * afterwards only switched active or inactive. Publish, tempo and song list run Setup on each
 * opening, after they turn active.
 */
namespace Corvella.Keyfall;

public sealed partial class ComposerManager
{
    /// <summary>Both texts are localization keys.</summary>
    public void OnOpenNoticeDialog(string title, string content)
    {
        // The texts are set first, so the dialog never turns active with those of an earlier
        // notice.
        noticeDialogController.Setup(title, content);
        noticeDialogController.Active = true;
    }

    public void OnCloseNoticeDialog() => noticeDialogController.Active = false;

    public void OnPublishMidiClick() => OnOpenPublishDialog();

    public void OnOpenPublishDialog()
    {
        publishController.Active = true;
        publishController.Setup();
    }

    public void OnClosePublishDialog() => publishController.Active = false;

    public void OnOpenTempoClick()
    {
        tempoController.Active = true;
        tempoController.Setup();
    }

    public void OnCloseTempoClick() => tempoController.Active = false;

    public void OnOpenListSongsClick()
    {
        listSongFiles.Active = true;
        listSongFiles.Setup();
    }

    public void OnCloseListSongsClick() => listSongFiles.Active = false;

    /// <summary>
    /// OnDisable calls this, so a dialog left open is not still there on the next visit.
    /// </summary>
    private void CloseDialogs() =>
        noticeDialogController.Active = publishController.Active = tempoController.Active = listSongFiles.Active = false;
}
