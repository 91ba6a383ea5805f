namespace Corvella.Keyfall;

public static class GameConsts
{
    /// <summary>The preferences key of the chosen language.</summary>
    public const string CACHE_LANGUAGE = "cache_language";

    /// <summary>The preferences key that is absent until the first song's result has been shown.</summary>
    public const string OnBoarding = "ONBOARDING";

    public const string USER_AVATAR_SIZE = "normal";

    /// <summary>Sent with invitations, as is the icon.</summary>
    public static string LINK_FACEBOOK_APP => new ServerAddress(GameSettings.Current.StorePage);

    public static string APP_ICON_URL => GameSettings.Current.AppIconURL;
}
