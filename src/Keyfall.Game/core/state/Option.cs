namespace Corvella.Keyfall;

/// <summary>What the player has chosen in the settings panel.</summary>
public sealed class Option
{
    public bool HDGraphicOn
    {
        get => Preferences.GetInt("HDGraphicOn") == 1;
        set
        {
            Preferences.SetInt("HDGraphicOn", value ? 1 : 0);
            Preferences.Save();
        }
    }
}
