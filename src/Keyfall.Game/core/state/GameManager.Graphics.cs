namespace Corvella.Keyfall;

public sealed partial class GameManager
{
    /// <summary>1 once the graphics quality has been chosen for this machine.</summary>
    private const string SettingEffectKey = "SettingEffect";

    /// <summary>From here on every screen stands on a backdrop, so clearing under it would be wasted work.</summary>
    public void Initialize() => (World.Find("SolidCamera") as Camera)?.ClearColor = null;

    /// <summary>Applies the graphics quality; the first time, it is chosen by what the machine can do.</summary>
    public void SettingEffect()
    {
        Log.Info("setting effect");
        var screen = CheckScreenAPI.Instance;
        if (Preferences.GetInt(SettingEffectKey) == 0)
        {
            Preferences.SetInt(SettingEffectKey, 1);
            option.HDGraphicOn = App.MaxTextureSize >= screen.MAX_TEXTURE_REQUIRE
                && App.ProcessorCount * App.ProcessorMHz >= screen.TOTAL_PROCESSOR_REQUIRE;
            Preferences.Save();
        }

        Log.Info(option.HDGraphicOn ? "ResolutionHD" : "ResolutionSD");
        if (option.HDGraphicOn)
            screen.ResolutionHD();
        else
            screen.ResolutionSD();
    }
}
