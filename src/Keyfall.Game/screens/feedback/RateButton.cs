namespace Corvella.Keyfall;

public static class RateButton
{
    /// <summary>Unlike the game's own request for a rating, this opens as often as the player likes.</summary>
    public static void OpenExternalRatingUI()
    {
        const string reason = "Rate in setting menu";
        AnalyticsHelper.Instance.LogRatingPopupShow(reason);
        SceneManager.Instance.OpenPopup(Scenes.RatePopUp, reason);
    }
}
