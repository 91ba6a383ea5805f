/*
 * Chooses the music when a scene opens or gets the focus back, and leaves the playing to the
 * hooks. An opening records its choice in the controller's CurrentBgm, which is played again when
 * the scene above closes.
 */
namespace Corvella.Keyfall;

// The music rules. The game plays no background music; a subclass that does overrides the two hooks.
public partial class SSSceneManager
{
    private string m_GlobalBgm = "";

    /// <summary>Music that overrides every screen's rule.</summary>
    public void SetGlobalBgm(string bgmName) => m_GlobalBgm = bgmName;

    public void ClearGlobalBgm() => m_GlobalBgm = "";

    protected virtual void PlayBGM(string bgmName) { }

    protected virtual void StopBGM() { }

    private void ApplyOpeningBgm(SSController controller, string? coveredBgm)
    {
        if (m_GlobalBgm != "")
        {
            PlayBGM(m_GlobalBgm);
            return;
        }

        // Storing the covered name lets SAME chain: over a screen playing "a", a SAME popup stores
        // "a", and a SAME popup above that one finds "a" there.
        if (controller.BgmType != Bgm.NONE)
            controller.CurrentBgm = controller.BgmType == Bgm.SAME ? coveredBgm : controller.BgmName;
        if (controller.BgmType is Bgm.NONE or Bgm.CUSTOM)
            StopBGM();
        else if (!string.IsNullOrEmpty(controller.CurrentBgm))
            PlayBGM(controller.CurrentBgm);
    }

    private void ApplyClosingBgm(SSController controller)
    {
        if (m_GlobalBgm != "")
            return;
        if (controller.BgmType == Bgm.NONE)
            StopBGM();
        else if (!string.IsNullOrEmpty(controller.CurrentBgm))
            PlayBGM(controller.CurrentBgm);
    }
}
