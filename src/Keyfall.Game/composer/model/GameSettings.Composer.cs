namespace Corvella.Keyfall;

public sealed partial class GameSettings
{
    /// <summary>Who the covers published from this game are from.</summary>
    public string PublisherName { get; set; } = "Corvella";
}
