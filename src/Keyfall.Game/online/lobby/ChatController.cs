/*
 * Slides a frame open and shut around a row of emoji buttons and sends the tapped one to the
 * server. OnShowChat flips the wanted state, hides the row and runs the tween; when the tween
 * finishes, CompletedShowChat shows the row if that state is open.
 */
namespace Corvella.Keyfall;

/// <summary>The lobby's folding row of emoji. The sender sees their own bubble only when the server passes it on.</summary>
public sealed class ChatController : Widget
{
    private const float ButtonSize = 98;

    private readonly Table chatContent = new(Axis.Horizontal, 4);
    private readonly Tweener tweenBoderChat;
    private bool shown;

    public ChatController(float width)
    {
        Size = new Vector2(width, 120);
        foreach (string name in Emoji.Names)
        {
            var button = IconButton.Bare(name, Emoji.Find(name)!, Color.White, ButtonSize).OnClick(() => SendEmoj(name));
            button.Icon.Size = new Vector2(78);
            chatContent.Add(button);
        }

        var frame = Add(new Sprite(Box.Round, Palette.Card).Sized(Height, Height).Left(0));
        Add(new IconButton("Chat", Icons.Chat, size: Height).Left(0).OnClick(OnShowChat));
        Add(chatContent.Right(12).Having(new Entrance()));
        // Folded, the frame is as wide as it is high, 120; open, it spans the full width.
        tweenBoderChat = Attach(new Tweener(new Clip(0.18f).Add(open => frame.Width = float.Lerp(Height, Width, open))));
        tweenBoderChat.Finished += CompletedShowChat;
    }

    public void JoinChat() => Active = true;

    public void OutChat() => Active = false;

    public void OnShowChat()
    {
        shown = !shown;
        chatContent.Active = false;
        if (shown)
            tweenBoderChat.PlayForward();
        else
            tweenBoderChat.PlayReverse();
    }

    protected override void OnEnable()
    {
        // Each enabling starts folded, whatever state the row was left in.
        shown = chatContent.Active = false;
        tweenBoderChat.ResetToBeginning();
    }

    private void CompletedShowChat() => chatContent.Active = shown;

    private void SendEmoj(string name)
    {
        // The semicolon ends the name, because MutilItemView.ShowChat splits on it: "e3" goes out
        // as "e3;".
        AvNetworkManager.SendRequestToServer<ResponseChatRoom>(new RequestChatRoom(name + ";"));
        OnShowChat();
    }
}
