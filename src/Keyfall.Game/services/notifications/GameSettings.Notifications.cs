namespace Corvella.Keyfall;

public sealed partial class GameSettings
{
    /// <summary>The logo that a notification's record names.</summary>
    public ServerAddress NotificationLogoURL { get; set; } = "data/PushNotiIcon.png";
}
