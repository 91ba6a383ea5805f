/*
 * Shows a title and a paragraph over an OK button; the popup is built once, and Setup only swaps
 * its two texts, so one dialog serves any number of notices.
 */
namespace Corvella.Keyfall;

public sealed class NoticeDialogController : Node
{
    private readonly Label lblTitle;
    private readonly Label lblContent = Ui.Paragraph();

    public NoticeDialogController(Action close) : base("NoticeDialog")
    {
        var ok = Pill.Main("composer_ok").OnClick(close);
        lblTitle = Add(new Popup().Holding(lblContent, Popup.Actions(ok)).AsDialog(depth: 2, close)).Title;
    }

    /// <summary>Both texts are localization keys.</summary>
    public void Setup(string title, string content)
    {
        lblTitle.Localize(title);
        lblContent.Localize(content);
    }
}
