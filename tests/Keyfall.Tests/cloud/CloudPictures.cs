/*
 * Takes screenshots of the account screens and the boards, once for each language, to be looked
 * at; it asserts nothing about them. The server is filled first, then one game walks from guest to
 * signed-in player, and each picture depends on the state the steps before it left.
 */
using Keyfall.Server.Boards;
using Keyfall.Server.Social;

namespace Keyfall.Tests.Cloud;

public sealed class CloudPictures
{
    [Theory]
    [InlineData("English")]
    [InlineData("Germany")]
    [InlineData("Russian")]
    [InlineData("Arabic")]
    public async Task The_account_screens_and_the_boards(string language)
    {
        using var world = new CloudWorld();
        // A long name and one in Arabic script show how the rows cope with width and direction.
        string[] names = ["Mira", "Jonas", "Aiko", "The Honourable Ms Forte", "Tiago", "نور", "Sasha", "Lin", "Omar", "Greta"];
        foreach (var (n, name) in names.Index())
        {
            string id = world.Service<Accounts>().Create(name, [])!.Id;
            // Integer division makes the first total fall steeply: n = 0 gives 120 and 138, n = 3
            // gives 12 and 96, n = 9 gives 1 and 12.
            world.Service<Leaderboards>().SetTotals(id, 120 / (n * n + 1), 138 - 14 * n);
            world.Service<Leaderboards>().OfferSongRecord(
                id, PlayerSteps.Song, Standing.OfSong(3 - n, 3 - n / 4, 1480 / (n + 1)));
        }
        // Ada's profile from another device differs from what this game earns below, which is what
        // brings up the conflict screen.
        var elsewhere = await world.SignIn("Ada");
        await elsewhere.Push(new { userId = elsewhere.Id, level = 7, diamonds = 245, crowns = 6, stars = 21 });
        using var game = world.NewDevice();
        Localization.Language = language;

        // Drawn before anything is achieved, as the board is still locked then.
        game.Tap("Crowns");
        Draw("board-locked");
        game.Tap("board_friends");
        Draw("board-friends-guest");
        game.DismissPopups();
        game.Achieve(312, 3, 3);
        game.Achieve(200, 3, 1, "hunga");
        game.Tap("Crowns");
        Draw("board-global-guest");
        game.DismissPopups();

        game.Tap("Profile");
        Draw("profile-guest");
        game.Tap("social_sign_in");
        // A wrong password first, so that the picture of the dialog includes its message.
        game.EnterAccount("Ada", "a guess");
        game.WaitUntil(() => game.Shows("social_wrong_password"));
        Draw("sign-in");
        game.EnterAccount("Ada");
        game.WaitFor(Scenes.ProfileConflict);
        Draw("profile-conflict");
        game.Tap("Local/conflict_keep");
        game.Wait(1);
        Draw("profile");
        game.DismissPopups();

        game.OpenSongBoards();
        Draw("board-song");
        game.DismissPopups();
        game.Tap("home_invite");
        Draw("invite");
        game.Press(Key.Escape);
        SceneManager.Instance.OpenPopup(Scenes.ShareFacebookPopUp, Picture.OfScreen(0.5f).ToPng());
        Draw("share");
        FacebookManager.Instance.RequestPublishAction();
        Draw("share-permission");

        // English pictures keep the bare name and others get a suffix, such as sign-in-germany.
        // Arabic is a case of its own, so no extra Arabic copy is asked for.
        void Draw(string name) =>
            game.Screenshot(language == "English" ? name : $"{name}-{language.ToLowerInvariant()}", settle: 1, alsoInArabic: false);
    }
}
