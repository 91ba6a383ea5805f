/*
 * Builds the share popup: the picture under a thin frame, a comment field, and buttons to cancel
 * or post. Both buttons lead to methods that announce the answer and close the popup.
 */
namespace Corvella.Keyfall;

public sealed partial class ShareFacebookPopUp
{
    private static readonly Vector2 PreviewSize = new(450, 800);

    /// <summary>
    /// Has no shape until OnSet decodes the picture.
    /// </summary>
    private readonly Sprite uiScreenShot = new(null) { Size = PreviewSize };
    private readonly TextField inputComment = new("Comment", Popup.InnerWidth, "share_comment", lines: 2);

    protected override Node BuildLayout() => new Popup("share_title").Holding(
        uiScreenShot.With(new Sprite(new Box(Sizes.CardRadius) { Outline = 3 }, Palette.Unlit) { Size = PreviewSize }),
        inputComment,
        Popup.Actions(
            Pill.Quiet("social_cancel").OnClick(SendCancel),
            Pill.Main("share_post", Icons.Share).OnClick(SendUserMessageButtonClick)));
}
