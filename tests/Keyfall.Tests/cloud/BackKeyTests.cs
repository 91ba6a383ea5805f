/*
 * Opens a dialog over each screen that can lead to it, presses Escape once and checks what is
 * left. The first test reaches the sign-in dialog by five routes through OpenSignIn; the second
 * types into a field of three different dialogs first. Both then wait half a second and look at
 * the top scene and at the widgets. Some dialogs are scenes of their own and others are widgets
 * inside a scene, so the top scene alone can't show whether a dialog has gone.
 */
using Keyfall.Tests.Composer;
using Keyfall.Tests.Popups;

namespace Keyfall.Tests.Cloud;

/// <summary>One press of the back key leaves a dialog, also while the player is typing in one of its fields.</summary>
public sealed class BackKeyTests : IDisposable
{
    private readonly CloudWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("the profile card", "UserInfoPopup")]
    [InlineData("the invite on the home screen", "HomeUI")]
    [InlineData("the result's social line", "ResultUI")]
    [InlineData("a post from the result", "ResultUI")]
    [InlineData("publishing in the composer", "Composer")]
    public void The_sign_in_dialog_goes_at_the_first_press_and_leaves_what_lies_under_it(string from, string under)
    {
        using var game = world.NewDevice();
        game.Profile().SetForceLevel(10);
        OpenSignIn(game, from);

        // The dialog opens with the name field ready for typing.
        game.WaitUntil(() => game.Use(() => Input.Focus)?.Name == "Name");
        // Pressed only once the field has the focus, since a key that merely took the focus away
        // would leave the dialog open.
        game.Press(Key.Escape);
        game.Wait(0.5);

        Assert.Empty(game.FindAll<Widget>("SignInDialog/Name"));
        Assert.Equal((under, false), (game.TopScene, game.Profile().IsLoggingIn));
        // The publish dialog and the sign-in dialog both lie in the Composer scene, so the check
        // of the top scene would pass with both gone.
        if (from == "publishing in the composer")
            Assert.True(game.CanTap("PublishDialog/composer_publish"), "the back key also took the publish dialog away");
    }

    /// <summary>
    /// A dialog with a slash is a widget path, looked up with FindAll; one without is the name of a
    /// scene, compared with the top one.
    /// </summary>
    [Theory]
    [InlineData("Name", "SignInDialog/Name", "HomeUI")]
    [InlineData("Comment", "ShareFacebookPopUp", "ResultUI")]
    [InlineData("ArtistName", "PublishDialog/ArtistName", "Composer")]
    public void A_field_being_typed_in_gives_up_its_text_focus_and_its_dialog_at_one_press(string field, string dialog, string under)
    {
        using var game = world.NewDevice();
        game.Profile().SetForceLevel(10);
        // Each case ends with the dialog open that holds the field, ready for Type.
        switch (field)
        {
            case "Name":
                game.Tap("home_invite");
                break;
            case "Comment":
                game.FinishRun(PlayerSteps.Song, 100, 1);
                game.Tap("Share");
                game.WaitFor(Scenes.ShareFacebookPopUp);
                break;
            default:
                game.InComposer().Tap("composer_publish");
                break;
        }
        game.Type(field, "half a thought");
        game.Press(Key.Escape);
        game.Wait(0.5);

        Assert.Null(game.Use(() => Input.Focus));
        Assert.Equal(under, game.TopScene);
        // For "SignInDialog/Name" no such widget may be left; for "ShareFacebookPopUp" the top
        // scene must be another.
        Assert.False(dialog.Contains('/') ? game.FindAll<Widget>(dialog).Count > 0 : game.TopScene == dialog);
    }

    /// <summary>
    /// Expects a game on the home screen, where the first taps find their widgets. Text that
    /// matches no case takes the composer route.
    /// </summary>
    private static void OpenSignIn(TestGame game, string from)
    {
        switch (from)
        {
            case "the profile card":
                game.Tap("Profile");
                game.WaitFor(Scenes.UserInfoPopup);
                game.Tap("social_sign_in");
                break;
            case "the invite on the home screen":
                game.Tap("home_invite");
                break;
            case "the result's social line":
                game.FinishRun(PlayerSteps.Song, 100, 1);
                game.Tap("SocialLine");
                break;
            case "a post from the result":
                game.FinishRun(PlayerSteps.Song, 100, 1);
                game.Tap("Share");
                game.WaitFor(Scenes.ShareFacebookPopUp);
                game.Tap("share_post");
                break;
            default:
                // The sign-in comes last on this route: something is written, the terms are
                // ticked, and the message box that follows publishing is answered with Yes.
                game.InComposer().Write("C1 D1");
                game.Tap("composer_publish");
                game.Tap("Terms");
                game.Tap("PublishDialog/composer_publish");
                game.WaitFor(Scenes.MessageBoxPopup);
                game.Tap("Yes");
                break;
        }
    }
}
