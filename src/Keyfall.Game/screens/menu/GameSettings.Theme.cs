namespace Corvella.Keyfall;

public sealed partial class GameSettings
{
    /// <summary>
    /// 1 is the snowy night; 2 has no snow, and its Songs tab opens the song book. A way back from a run, a result or
    /// the composer opens the song list in either.
    /// </summary>
    public int Theme { get; set; } = 1;
}
