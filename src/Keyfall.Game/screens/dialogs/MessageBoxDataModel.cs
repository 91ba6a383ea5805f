/*
 * Carries the texts and actions of a message box from its caller to the controller. The
 * constructors build on each other: the shortest supplies a localized OK text, the next fills the
 * yes side, and the longest adds the no side and the YES_NO style.
 */
namespace Corvella.Keyfall;

/// <summary>What the message box shows. The texts are localized already, and a button without one is left out.</summary>
public sealed class MessageBoxDataModel
{
    public string? message;
    public string? messageYes;
    public Action? OnYesButtonClicked;
    public string? messageNo;
    public Action? OnNoButtonClicked;
    public PopUpStyle style = PopUpStyle.OK;

    public MessageBoxDataModel() { }

    public MessageBoxDataModel(string message, Action? onOk)
        : this(message, Localization.Get("pu_rewardloadfailed_btn_ok"), onOk) { }

    /// <summary>
    /// A lone button is the yes button whatever its text, and style keeps its default of OK.
    /// </summary>
    public MessageBoxDataModel(string message, string messageOk, Action? onOk) =>
        (this.message, messageYes, OnYesButtonClicked) = (message, messageOk, onOk);

    public MessageBoxDataModel(string message, string messageYes, Action? onYes, string messageNo, Action? onNo)
        : this(message, messageYes, onYes) =>
        (this.messageNo, OnNoButtonClicked, style) = (messageNo, onNo, PopUpStyle.YES_NO);
}
