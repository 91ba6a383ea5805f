/*
 * Offers the store and, unless the update is mandatory, a way to go on without it. The button, the
 * text and Continue each follow updatePrompt, which is read again at each use. GotoStore leaves
 * the popup open; Continue dismisses it and then runs the action given to OnSet.
 */
namespace Corvella.Keyfall;

/// <summary>Asks for an update before the first screen. Its data is the action that goes on without one.</summary>
public sealed class UpdatePopup : PopupController
{
    private readonly Label instruction = Ui.Paragraph();
    private readonly Pill continueButton = Pill.Quiet("update_later");
    private Action? onContinue;

    private static bool IsMandatory => GameManager.Instance.GameConfigs.updatePrompt == "mandatory";

    public override void OnSet(object? data)
    {
        onContinue = data as Action;
        continueButton.Active = !IsMandatory;
        instruction.Localize(IsMandatory ? "356" : "355");
    }

    public void Continue()
    {
        // The back key comes here too, even while the button is hidden, so this test is what keeps
        // a mandatory prompt open.
        if (!IsMandatory && Dismiss())
            onContinue?.Invoke();
    }

    public void GotoStore() => GameSettings.Current.OpenStorePage();

    public override void OnKeyBack() => Continue();

    protected override Node BuildLayout() => new Popup("update_title").Holding(
        Ui.Emblem(Icons.Download, Palette.Accent),
        instruction,
        Popup.Actions(continueButton.OnClick(Continue), Pill.Main("update_now").OnClick(GotoStore)));
}
