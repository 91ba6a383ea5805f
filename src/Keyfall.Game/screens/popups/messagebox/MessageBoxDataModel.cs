namespace Corvella.Keyfall;

/// <summary>What a message box shows, already translated. A button without a label is hidden.</summary>
public sealed class MessageBoxDataModel
{
    public string message = "";
    public string messageYes = "";
    public Action? OnYesButtonClicked;
    public string messageNo = "";
    public Action? OnNoButtonClicked;
    public PopUpStyle style;
}
