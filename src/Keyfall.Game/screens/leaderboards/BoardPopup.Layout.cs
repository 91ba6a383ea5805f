/*
 * Lays out the popup that both leaderboards share: a title, an optional subtitle, two tabs and a
 * stage on which the boards and their substitutes lie over each other. The parts of the stage
 * start hidden, and OpenTab picks those that fit the tab and the sign-in state. Messages about
 * sign-in, friends and sign-out are subscribed to here and handled in the other half of the class.
 */
namespace Corvella.Keyfall;

public abstract partial class BoardPopup
{
    /// <summary>
    /// The order must match FriendsIndex (0) and GlobalIndex (1), because OpenTab receives the
    /// position of the chosen tab.
    /// </summary>
    private readonly Tabs tabs = new(Popup.InnerWidth, "board_friends", "board_global");
    private readonly Sprite facebookPanel = Ui.Card(Popup.InnerWidth, 176);
    private readonly Label loginText = Ui.Body().Fit(470, 3, TextAlign.Left).Tinted(Palette.Text);
    private readonly Pill notLoggedIn = Pill.Main("social_sign_in").Wide(280);
    /// <summary>
    /// Shares its centre with the sign-in button: 132 + 36 and 28 + 140 are both 168 from the
    /// right.
    /// </summary>
    private readonly Spinner loggingIn = new(72);
    private readonly Sprite friendsEmblem = Ui.Emblem(Icons.People, Palette.Violet, 300);
    private readonly Label requireText = Ui.Body();
    private readonly Node requirement = new();

    /// <summary>A line under the title, hidden unless it is given something to say.</summary>
    protected Label Subtitle { get; } = Ui.Strong().Fit(Popup.InnerWidth).Tinted(Palette.Accent).Hidden();

    protected override Node BuildLayout()
    {
        tabs.Chosen += OpenTab;
        var stage = new Widget().Sized(Popup.InnerWidth, BoardView.FullHeight).With(
            friendTab.Named("FriendBoard").Top(0).Hidden(),
            globalTab.Named("GlobalBoard").Top(0).Hidden(),
            friendsEmblem.At(0, 100).Hidden(),
            requirement.With(Ui.Empty(Icons.Lock, requireText)).Hidden(),
            facebookPanel.Bottom(0).Hidden().With(
                loginText.Left(32), notLoggedIn.Right(28).OnClick(LoginFacebook), loggingIn.Right(132)));

        return new Popup("board_title", SceneManager.Instance.CloseScene)
            .Holding(Subtitle, tabs, stage)
            .Having(new Subscription(MessageBusType.LoginFinished, OnLoginFinshed))
            .Having(new Subscription(MessageBusType.FriendsLoaded, OnFriendsLoaded))
            .Having(new Subscription(MessageBusType.FacebookLoggedOut, OnLoggedOut));
    }
}
