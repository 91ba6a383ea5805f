/*
 * Shows a lobby seat in one of two looks: a player with avatar, name and owner's crown, or a ring
 * that may carry a countdown. The lobby switches between them with OnPlayerJoined and
 * OnNoPlayerJoined, and both set M_idPlayer, by which chat lines find their seat. OnUpdate turns
 * the ring and asks the lobby for the remaining seconds, so the seat keeps no clock of its own.
 * ShowChat fills the bubble and hides it again after a delay.
 */
namespace Corvella.Keyfall;

/// <summary>One seat of the lobby: a player with their chat bubble, or a free place.</summary>
public sealed class MutilItemView : Sprite
{
    public const float Side = 464;

    private const float AvatarSize = 236;
    private const float AvatarY = 30;
    private const float BubbleSeconds = 1.5f;
    private const int MostEmoji = 3;

    private readonly Widget panelJoined = new();
    private readonly Widget panelWaiting = new();
    private readonly Label lbName = Ui.Strong().Fit(Side - 56);
    private readonly PlayerAvatar avatarSprite = new(AvatarSize);
    private readonly Sprite masterIcon = Ui.Icon(Icons.Crown, 64, Palette.Gold).Named("Owner");
    private readonly Sprite waitingAnimation = Ui.Icon(new Ring(7, dashes: 14), AvatarSize, Palette.Secondary);
    private readonly NumberLabel timeText = new(TextStyles.Title with { Size = 88 }) { Name = "Countdown" };
    private readonly Sprite chat = new(Box.Round, Palette.Text) { Name = "Bubble", Pivot = Anchors.Right };
    private readonly Table gridObj = new(Axis.Horizontal, 8);
    /// <summary>
    /// Source of the countdown; a free seat that was given null shows none.
    /// </summary>
    private MultiPlayerJoinRoomHandler? lobby;

    public MutilItemView() : base(new Box(Sizes.CardRadius))
    {
        Size = new Vector2(Side, 488);
        this.With(
            panelJoined.With(avatarSprite, masterIcon.At(0, AvatarSize / 2 + 30)).At(0, AvatarY).Having(new Entrance(0.6f)),
            panelWaiting.With(waitingAnimation, timeText).At(0, AvatarY),
            lbName.At(0, -164),
            chat.With(gridObj).TopRight(16, 16).Having(new Entrance(0.4f)).Hidden());
    }

    /// <summary>The sid of the player shown; null on a free seat.</summary>
    public string? M_idPlayer { get; private set; }

    public void OnPlayerJoined(ServerPlayerView player, bool isMaster)
    {
        M_idPlayer = player.sid;
        ShowLook(joined: true);
        if (player.IsGuest && (player.sid == "" || AvNetworkManager.Instance.IsMe(player)))
            lbName.Localize("225");
        else
            lbName.ShowName(player);
        avatarSprite.Show(player);
        masterIcon.Active = isMaster;
    }

    /// <param name="waiting">This is the seat that fills next; given the lobby, it counts down to the start.</param>
    public void OnNoPlayerJoined(MultiPlayerJoinRoomHandler? lobby, bool waiting)
    {
        (this.lobby, M_idPlayer) = (lobby, null);
        ShowLook(joined: false);
        lbName.Localize("197");
        // Free seats after the next one are dimmed, and their ring stands still.
        waitingAnimation.Alpha = waiting ? 1 : 0.3f;
        waitingAnimation.Enabled = waiting;
        timeText.Active = waiting && lobby is not null;
        // Fills in the time at once instead of leaving the previous number up until the next
        // update.
        OnUpdate();
    }

    /// <param name="content">Emoji names, each followed by a semicolon.</param>
    public void ShowChat(string? content)
    {
        if (string.IsNullOrEmpty(content))
            return;
        string[] names = content.Split(';', StringSplitOptions.RemoveEmptyEntries);
        gridObj.DestroyChildren();
        // Unknown names are dropped before the limit applies: "e1;x;e2;e3;e4;" shows e1, e2 and
        // e3, and the warning counts two left out.
        gridObj.With(names.Where(name => Emoji.Find(name) is not null).Take(MostEmoji)
            .Select(name => Ui.Icon(Emoji.Find(name)!, 104, Color.White).Named(name)));
        if (gridObj.Children.Count < names.Length)
            Log.Warning($"A chat line has unknown or too many emoji; left out: {names.Length - gridObj.Children.Count}");

        chat.Active = true;
        gridObj.Reposition();
        // The least width is 104 + 28 = 132, the same as the height, so the round bubble never
        // gets narrower than it is high.
        chat.Size = new Vector2(Math.Max(104, gridObj.Width) + 28, 132);
        After(BubbleSeconds, () => chat.Active = false);
    }

    /// <summary>
    /// A bubble caught in its delay must not show again when the seat is next enabled.
    /// </summary>
    protected override void OnDisable() => chat.Active = false;

    protected override void OnUpdate()
    {
        // At 24 degrees a second a full turn takes 15 seconds, and the remainder keeps the angle
        // within one turn.
        if (waitingAnimation.Enabled)
            waitingAnimation.Rotation = (waitingAnimation.Rotation - 24 * Time.AmbientDelta) % 360;
        if (timeText.Active && lobby is not null)
            timeText.Value = lobby.getRemainingTime();
    }

    private void ShowLook(bool joined)
    {
        (panelJoined.Active, panelWaiting.Active) = (joined, !joined);
        Color = joined ? Palette.Card : Palette.CardDim;
        lbName.Color = joined ? Palette.Text : Palette.Secondary;
    }
}
