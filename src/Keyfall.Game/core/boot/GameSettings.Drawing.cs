namespace Corvella.Keyfall;

public sealed partial class GameSettings
{
    /// <summary>
    /// "opengl", "cpu", or "auto": OpenGL unless it is only a renderer in software, which costs several cores for what the
    /// CPU raster does on one.
    /// </summary>
    public string Drawing { get; set; } = "auto";
}
