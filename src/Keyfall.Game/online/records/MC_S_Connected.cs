namespace Corvella.Keyfall;

/// <summary>The connection is open. Only the legacy server's greeting fills the id.</summary>
public sealed class MC_S_Connected
{
    public string? id = "";
}
