namespace Corvella.Keyfall;

/// <summary>The versions of the five remote data sets.</summary>
public sealed class GameVersionModel
{
    public int config;
    public int store;
    public int achievement;
    public int localization;
    public int configLevel;
}
