namespace Corvella.Keyfall;

/// <summary>Tells a player from before there were levels that their stars have become one.</summary>
public sealed class MessageForceLevelPopup : PopupController
{
    public void ClickOK() => Dismiss();

    protected override Node BuildLayout() => new Popup("force_level_title").Holding(
        Ui.Emblem(Icons.Trophy, Palette.Gold),
        Ui.Paragraph("force_level_text"),
        Popup.Actions(Pill.Main("pu_rewardloadfailed_btn_ok").Named("OK").OnClick(ClickOK)));
}
