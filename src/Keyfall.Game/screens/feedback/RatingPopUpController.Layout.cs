/*
 * Builds all stages of the rating prompt at once: the question with its stars, the reasons, the
 * spinner, the thanks and the notice of failure. The controller moves between them by switching
 * Active on these fields. BuildLayout also connects the stars to OnStarClick and the reasons to
 * OnFeedbackOptionChanged.
 */
namespace Corvella.Keyfall;

public sealed partial class RatingPopUpController
{
    /// <summary>
    /// Numbered 1 to 5, so that an index compares directly with a count of stars.
    /// </summary>
    private readonly RateItemView[] rateItem = [.. Enumerable.Range(1, 5).Select(number => new RateItemView(number))];

    /// <summary>
    /// The first four send the text of their label when ticked, and the last sends what was typed.
    /// </summary>
    private readonly RatingOptionFeedbackItem[] listRatingOption =
        [new("rating_slow"), new("rating_hard"), new("rating_songs"), new("rating_ads"), new("rating_other", isFreeText: true)];

    private readonly Table question = Table.Column(Sizes.Gap);
    private readonly Table reasons = Table.Column(4, Ui.Name("rating_why").Fit(Popup.InnerWidth), Ui.Space(12));
    private readonly Table thanks = Table.Column(32, Ui.Emblem(Icons.Heart, Palette.Pink), Ui.Paragraph("feedback_thanks"));
    private readonly Label notSent = Ui.Paragraph("feedback_not_sent").Tinted(Palette.Pink);
    private readonly Spinner sending = new(56);
    private readonly Pill btnRate = Pill.Main("rating_rate");
    private readonly Pill btnSendRating = Pill.Main("pu_feedback_btnsend").Named("Send");

    protected override Node BuildLayout()
    {
        // The loop variable is new in each pass, so each handler keeps its own star.
        foreach (var star in rateItem)
            star.OnClick(() => OnStarClick(star.index));
        foreach (var option in listRatingOption)
            option.OnCheckedValueChanged += OnFeedbackOptionChanged;

        return new Popup("rating_title", CloseScene).Holding(
            question.With(Ui.Paragraph("rating_question"), Table.Row(8).With(rateItem)),
            reasons.With(listRatingOption).Having(new Entrance()),
            thanks.Having(new Entrance(fromScale: 0.8f)),
            sending,
            notSent,
            Popup.Actions(btnRate.OnClick(RatingClick), btnSendRating.OnClick(SendFeedbackClick)));
    }
}
