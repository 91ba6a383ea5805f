/*
 * Lays out the profile card and subscribes it to the messages that change it. The labels start
 * empty and are filled by ShowProgress and ShowAccount, which run each time the popup is enabled
 * and again after a login or a change of user data. A logout refreshes only the account part.
 */
namespace Corvella.Keyfall;

public sealed partial class UserInfoPopup
{
    private const float BarWidth = Popup.InnerWidth - 2 * Sizes.Margin;
    /// <summary>
    /// Two totals and the gap between them span the inner width.
    /// </summary>
    private const float TotalWidth = (Popup.InnerWidth - Sizes.Gap) / 2;

    private readonly Avatar avatar = new(240);
    private readonly Label lblUserName = Ui.Name().Fit(Popup.InnerWidth);
    private readonly Label lblLevel = Ui.Name().Fit(BarWidth / 2);
    /// <summary>
    /// Level and experience share one line above the bar. Their widths add up to BarWidth less one
    /// gap, so long texts cannot meet.
    /// </summary>
    private readonly Label lblExp = Ui.Body().Fit(BarWidth / 2 - Sizes.Gap);
    private readonly Label lblCrown = Ui.Title().Fit(220);
    private readonly Label lblStar = Ui.Title().Fit(220);
    private readonly ProgressBar progressBar = new(BarWidth, height: 24);
    private readonly Pill btnFacebookLogin = Pill.Main("social_sign_in").Large().Wide(600);
    /// <summary>
    /// Lies in the same fixed-size widget as the login button, so the card keeps its height when
    /// one replaces the other. ShowAccount never shows both.
    /// </summary>
    private readonly Spinner loggingInAnimation = new(80);
    /// <summary>
    /// Holds the reason to sign in and the button, so that ShowAccount can hide them together once
    /// an account is linked.
    /// </summary>
    private readonly Table loginOffer = new(Axis.Vertical, Sizes.Gap);

    protected override Node BuildLayout() => new Popup("card_title", SceneManager.Instance.CloseScene)
        .Holding(
            avatar,
            lblUserName,
            Table.Column(
                Sizes.Gap,
                Ui.Card(Popup.InnerWidth, 180, Palette.CardDim).With(
                    lblLevel.Left(Sizes.Margin, 26), lblExp.Right(Sizes.Margin, 24), progressBar.Bottom(Sizes.Margin)),
                Table.Row(Sizes.Gap, Total(Icons.Crown, lblCrown), Total(Icons.Star, lblStar))),
            loginOffer.With(
                Ui.Body("card_why_sign_in").Fit(Popup.InnerWidth, 3),
                new Widget().Sized(Popup.InnerWidth, Sizes.LargeControlHeight).With(
                    btnFacebookLogin.OnClick(OnLoginFacebook), loggingInAnimation)))
        .Having(new Subscription(MessageBusType.LoginFinished, OnLoginFinished))
        .Having(new Subscription(MessageBusType.UserDataChanged, OnUserDataChanged))
        .Having(new Subscription(MessageBusType.FacebookLoggedOut, _ => ShowAccount()));

    private static Sprite Total(IShape icon, Label figure) =>
        Ui.Card(TotalWidth, 150, Palette.CardDim).With(Ui.Amount(icon, Palette.Gold, figure, 68));
}
