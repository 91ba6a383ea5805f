/*
 * Declares the loader's nodes and stacks them in one column on a panel. Nothing is rebuilt later:
 * ChangeState and ShowProgress in the other half only switch these nodes on and off and fill them
 * in.
 */
namespace Corvella.Keyfall;

public sealed partial class LevelLoader
{
    private readonly Spinner spinner = new(140);
    private readonly Sprite failure = Ui.Emblem(Icons.Warning, Palette.Pink);
    private readonly Label messageText = Ui.Paragraph(maxLines: 4);
    private readonly ProgressBar progressBar = new(600, Palette.Accent);
    private readonly NumberLabel progressText = new(TextStyles.Strong);
    private readonly Pill backButton = Pill.Quiet("run_home", Icons.Home).Named("Home");
    /// <summary>
    /// Switched off by itself when the song is too long, which leaves Home as the only button.
    /// </summary>
    private readonly Pill retryButton = Pill.Main("splash_retry", Icons.Replay).Named("Retry");
    /// <summary>
    /// Holds the bar and its percentage together, so that one Active flag shows or hides both.
    /// </summary>
    private readonly Table progress = new(Axis.Vertical, 16);
    private readonly Table buttons = new(Axis.Horizontal);

    // Most songs load within the delay, and then nothing flashes up.
    private Widget BuildLayout(Action onBack, Action onRetry) => new Sprite(new Box(Sizes.PopupRadius), Palette.Popup)
        .Sized(Popup.PanelWidth, 640)
        .Having(new Entrance(fromScale: 0.94f, delay: 0.25f))
        .With(Table.Column(40,
            spinner,
            failure,
            messageText,
            progress.With(progressBar, progressText),
            buttons.With(Popup.Actions(backButton.OnClick(onBack), retryButton.OnClick(onRetry)))));
}
