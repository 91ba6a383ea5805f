namespace Corvella.Keyfall;

/// <summary>Links that the player taps. One that can't be opened is told, with its address to type elsewhere.</summary>
public static class Links
{
    public static void Open(string? address)
    {
        if (!App.OpenUrl(address))
        {
            SceneManager.Instance.OpenPopup(
                Scenes.MessageBoxPopup, new MessageBoxDataModel(Localization.Format("link_not_opened", address ?? ""), null));
        }
    }
}
