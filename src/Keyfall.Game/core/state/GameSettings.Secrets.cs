namespace Corvella.Keyfall;

public sealed partial class GameSettings
{
    /// <summary>Of the profile and the other data files. Files written with another password are set aside.</summary>
    public string DataPassword { get; set; } = "plumcrossingbluefieldsunrises";

    /// <summary>The client key of the cloud backend, unless the configuration names one.</summary>
    public string BackendKey { get; set; } = "Qiv_ZR_t8wNeKo4pDuMs3b";

    /// <summary>Of the country lookup.</summary>
    public string LookupPassword { get; set; } = "VelmorakTQZ";
}
