namespace Corvella;

/// <summary>Decides whether the battle tab carries the badge of a new social event.</summary>
public sealed class EventManager : Singleton<EventManager>
{
    public const string SOCIAL_EVENT_VERSION = "MPHightlight";

    private int socialEventVersion = Preferences.GetInt(SOCIAL_EVENT_VERSION);

    /// <summary>Any write hides the badge until the next start; false hides it until the next event.</summary>
    public bool SocialNotifiable
    {
        get => socialEventVersion < CurrentVersion;
        set
        {
            if (!value && SocialNotifiable)
            {
                Preferences.SetInt(SOCIAL_EVENT_VERSION, CurrentVersion);
                Preferences.Save();
            }
            socialEventVersion = CurrentVersion;
        }
    }

    private static int CurrentVersion => GameManager.Instance.GameConfigs.socialEventVersion;
}
