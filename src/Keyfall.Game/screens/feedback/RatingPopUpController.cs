/*
 * Leads a rating to the store or to a list of reasons. OnStarClick calls Rating, which lights the
 * stars and then either starts a short timer to RatingClick, for four or five, or opens the
 * reasons, for one to three. SendFeedbackClick saves the rating and the ticked reasons with
 * details of the device, and Answered shows the outcome before the popup closes. The steps share
 * currentRate and the goingToStore timer.
 */
using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

/// <summary>Asks for one to five stars: many lead to the store, few to the reasons. Its data says why it opened.</summary>
public sealed partial class RatingPopUpController : PopupController
{
    private const string TABLE_NAME = "RatingFeedbacks";
    private const string STAR_COLUMN = "StarNum";
    private const string DIVICE_NAME = "DiviceName";
    private const string FEEDBACK = "FeedbackUser";
    private const int StarsForTheStore = 4;
    private const float ReadingTime = 1.5f;

    private int currentRate;
    private string openReason = "";
    private Routine? goingToStore;

    public override void OnSet(object? data)
    {
        openReason = data as string ?? openReason;
        Array.ForEach(listRatingOption, option => option.UnCheckToggle());
        question.Active = btnRate.Active = true;
        reasons.Active = btnSendRating.Active = thanks.Active = sending.Active = notSent.Active = false;
        // Clears the stars and stops a timer left from an earlier showing. At 0 neither branch of
        // Rating is taken, so the stage set above stays.
        Rating(0);
    }

    public void OnStarClick(int stars)
    {
        // A second tap on the same star would start the timer afresh and be logged again.
        if (stars == currentRate)
            return;
        Rating(stars);
        AnalyticsHelper.Instance.LogRatingStarClick(openReason, stars);
    }

    /// <summary>
    /// Called by the Rate button and by the timer. With enough stars the first call closes the
    /// popup, and a later one gets false from Dismiss, so the store opens once.
    /// </summary>
    public void RatingClick()
    {
        if (currentRate < 1)
            return;
        SceneManager.Instance.MarkRated();
        if (currentRate < StarsForTheStore)
            ShowFeedBackOption();
        else if (Dismiss())
            GameSettings.Current.OpenStorePage();
    }

    public void SendFeedbackClick()
    {
        // The reasons stay open when the player goes from 2 stars up to 5, so Send can be tapped
        // while the timer runs. Left running, it would close the popup and open the store during
        // the sending.
        goingToStore?.Stop();
        SceneManager.Instance.MarkRated();
        (question.Active, reasons.Active, btnSendRating.Active, sending.Active) = (false, false, false, true);
        var comments = listRatingOption.Where(option => option.IsChecked).Select(option => option.GetComment());
        CloudClient.Instance.SaveRow(TABLE_NAME, new Dictionary<string, object?>
        {
            [STAR_COLUMN] = currentRate,
            [DIVICE_NAME] = App.DeviceModel,
            [FEEDBACK] = string.Join('\n', comments),
            ["Email"] = ProfileHelper.Instance.Email,
            ["GraphicsDeviceName"] = App.Graphics.Name,
            ["GraphicsVendor"] = App.Graphics.Vendor,
            ["GraphicsMemory"] = App.Graphics.MemoryMegabytes,
            ["GraphicsDeviceVersion"] = App.Graphics.Version,
            ["OS"] = Environment.OSVersion.VersionString,
            ["CPUs"] = App.ProcessorCount,
            ["CPUtype"] = App.ProcessorType,
            ["CPUspeed"] = App.ProcessorMHz,
            ["RAM"] = App.MemoryMegabytes,
        }, Answered);
    }

    public void CloseScene() => Dismiss();

    // Thanks only for what arrived; a refusal (the server takes a few a minute) is said as such, and read for longer.
    private void Answered(Exception? failure)
    {
        // The spinner doubles as the mark that an answer is awaited. OnSet hides it, so an answer
        // that comes after a new showing has begun changes nothing.
        if (!sending.Active)
            return;
        (sending.Active, thanks.Active, notSent.Active) = (false, failure is null, failure is not null);
        // The thanks stay for 1.5 seconds and a refusal for 3. CloseScene has no effect if the
        // player closed the popup first.
        After(failure is null ? ReadingTime : 2 * ReadingTime, CloseScene);
    }

    private void Rating(int stars)
    {
        currentRate = stars;
        btnRate.Enabled = stars > 0;
        foreach (var item in rateItem)
            item.RateActive(item.index <= stars);

        // A change from 5 stars to 3 must not end in the store, and one from 4 to 5 begins the
        // half second again.
        goingToStore?.Stop();
        if (stars >= StarsForTheStore)
            goingToStore = After(0.5f, RatingClick);
        else if (stars > 0)
            ShowFeedBackOption();
    }

    private void ShowFeedBackOption()
    {
        (reasons.Active, btnRate.Active, btnSendRating.Active) = (true, false, true);
        // No tick has changed at this point, so the button's state has to be worked out here.
        OnFeedbackOptionChanged();
    }

    // The button shows from the start, disabled until a reason is ticked, so the panel neither jumps nor has a gap.
    private void OnFeedbackOptionChanged() =>
        btnSendRating.Enabled = Array.Exists(listRatingOption, option => option.IsChecked);
}
