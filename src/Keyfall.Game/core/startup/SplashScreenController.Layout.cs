/*
 * Lays out the start-up screen: the message, retry button and spinner start hidden until the
 * controller switches them on, and a press on retry goes straight to the initializer, not through
 * the controller.
 */
namespace Corvella.Keyfall;

public sealed partial class SplashScreenController
{
    private readonly Label lbMessage = Ui.Paragraph(maxLines: 4).Hidden();
    private readonly Pill retryButton = Pill.Main("splash_retry", Icons.Replay).Named("Retry").Large().Wide(520).Hidden();
    private readonly Spinner loadingAnimation = new Spinner(90).Hidden();

    protected override Node BuildLayout() => new Canvas().With(
        new Backdrop(),
        new Logo().At(0, 160),
        loadingAnimation.At(0, -440),
        lbMessage.At(0, -360),
        retryButton.At(0, -580).OnClick(gameInit.RetryLastInitialization),
        new VersionLabel().Bottom(Sizes.Margin));
}
