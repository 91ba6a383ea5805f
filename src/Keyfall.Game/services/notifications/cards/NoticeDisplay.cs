using Keyfall.Platform.Notifications;

namespace Corvella.Keyfall;

/// <summary>Shows the newest notification at the top of the window, until it is opened or dismissed.</summary>
public sealed class NoticeDisplay : Component
{
    /// <summary>Over the screens and popups, under a full-screen ad.</summary>
    internal const float LayerDepth = 105;

    private const float SlideSeconds = 0.25f;
    private const float AboveTheEdge = 480;

    private readonly NotificationTray tray = NotificationTray.Instance;
    private Canvas? layer;
    private Notice? shown;

    // A card would hide tiles and swallow a press, so it waits until the run is over. The splash makes its own offer.
    private static bool MustWait => SceneManager.Instance.CurrentScene
        is Scenes.MainGame or Scenes.OnlineMainGame or Scenes.OnBoarding or Scenes.SplashScreen;

    protected override void OnUpdate()
    {
        var newest = !MustWait && tray.Showing is [.., var last] ? last : null;
        if (newest != shown)
            Show(newest);
    }

    private void Show(Notice? notice)
    {
        layer?.Destroy();
        (layer, shown) = (null, notice);
        if (notice is null)
            return;

        var card = new NoticeCard(notice, Sizes.ContentWidth, () => tray.Dismiss(notice)).OnClick(() => tray.Open(notice));
        layer = Node.Add(new Canvas("Notifications") { Depth = LayerDepth }.With(card.Top(16)).At(0, AboveTheEdge));
        layer.MoveTo(Vector2.Zero, SlideSeconds).Eased(Ease.OutQuad).InRealTime();
    }
}
