namespace Keyfall.Engine;

/// <summary>What draws the picture, for reports of trouble.</summary>
/// <param name="MemoryMegabytes">0 where the driver doesn't tell.</param>
public sealed record GraphicsDevice(string Name, string Vendor, string Version, int MemoryMegabytes = 0)
{
    public static readonly GraphicsDevice Software = new("Software raster", "", "");
}
