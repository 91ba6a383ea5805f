namespace Corvella.Keyfall;

/// <summary>Shows the picture that is about to be posted and takes a comment. It answers over the bus.</summary>
public sealed partial class ShareFacebookPopUp : SSController
{
    public override void OnSet(object? data)
    {
        if (data is not byte[] png)
            return;
        uiScreenShot.Shape = Picture.Decode(png)?.Rounded(Sizes.CardRadius);
        inputComment.Text = "";
    }

    public override void OnKeyBack() => SendCancel();

    private void SendUserMessageButtonClick()
    {
        MessageBus.Annouce(new Message(MessageBusType.CompletedPostStatusShareFacebook, inputComment.Text));
        AnalyticsHelper.Instance.LogClickItem("Post screenshot");
        SceneManager.Instance.CloseScene(this);
    }

    private void SendCancel()
    {
        MessageBus.Annouce(new Message(MessageBusType.CancelPostStatusShareFacebook));
        SceneManager.Instance.CloseScene(this);
    }
}
