/*
 * Offers the sign-in button, or a spinner in its place while a sign-in is running. The row doesn't
 * follow the profile by itself: its owner must call RefreshLoginButton after whatever may change
 * the sign-in state.
 */
namespace Corvella.Keyfall;

/// <summary>The row between the home panel's songs that invites the player to sign in. It is gone once they have.</summary>
public sealed class SignInRow : Sprite
{
    private const float TextLeft = 176;
    private const float TextWidth = 520;

    private readonly Pill loginButton = Pill.Main("home_sign_in").Wide(250).Right(32);
    /// <summary>
    /// Centred on the button it replaces: 116 + 40 is 156 from the right edge, and the button's
    /// middle is at 32 + 125 = 157.
    /// </summary>
    private readonly Spinner loggingInAnimation = new Spinner(80).Right(116);

    public SignInRow(Action onLogin) : base(Ui.FeatureShape)
    {
        Size = new Vector2(Sizes.ContentWidth, SongItemView.RowHeight);
        this.With(
            Ui.Emblem(Icons.Cloud, Palette.Text, 112).Left(32),
            Ui.Name("home_sign_in_title").Fit(TextWidth).Left(TextLeft, 44),
            Ui.Text(TextStyles.Body with { Size = 30, Color = Palette.Text.WithAlpha(0.75f) }, "home_sign_in_why")
                .Fit(TextWidth, 2, TextAlign.Left).Left(TextLeft, -30),
            loginButton.OnClick(onLogin),
            loggingInAnimation);
    }

    public void RefreshLoginButton()
    {
        bool isLoggingIn = ProfileHelper.Instance.IsLoggingIn;
        (loggingInAnimation.Active, loginButton.Active) = (isLoggingIn, !isLoggingIn);
        // Being linked outweighs the line above: the whole row disappears, whichever of the two is
        // active in it.
        Active = !ProfileHelper.Instance.IsFacebookLinked;
    }
}
