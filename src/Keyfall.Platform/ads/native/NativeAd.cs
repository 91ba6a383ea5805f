/*
 * Loads one card from the NativeAdService, exposes its parts and passes button clicks on to it.
 * Set the callbacks and register the view before the answer to Load runs, because that is the one
 * moment at which an impression is reported. Dispose silences answers that are still on their way.
 */
namespace Keyfall.Platform.Ads;

/// <summary>One ad of the <see cref="NativeAdService"/>. As with a real service, every answer comes in a later frame.</summary>
public sealed class NativeAd(string placementId) : IDisposable
{
    private NativeAdContent? content;
    private Node? view;
    private Button[] clickables = [];
    private bool isDisposed;

    public Action? Loaded { get; set; }

    public Action<string>? Failed { get; set; }

    public Action? Impression { get; set; }

    public Action? Clicked { get; set; }

    public string Title => content?.Title ?? "";

    public string Subtitle => content?.Subtitle ?? "";

    public string CallToAction => content?.CallToAction ?? "";

    public string SocialContext => content?.SocialContext ?? "";

    /// <summary>Null until <see cref="DownloadIcon"/> has brought it.</summary>
    public IShape? Icon { get; private set; }

    public void RegisterForImpression(Node adView, params Button[] buttons)
    {
        (view, clickables) = (adView, buttons);
        foreach (var button in buttons)
            button.Clicked += OnClick;
    }

    public void Load() => Later(() =>
    {
        // Each load asks for a card anew. If none comes, the texts read as empty again.
        content = NativeAdService.Instance.Serve(placementId);
        if (content is null)
        {
            Failed?.Invoke("No fill");
            return;
        }
        Loaded?.Invoke();
        if (view is { IsActive: true })
            Impression?.Invoke();
    });

    /// <summary>
    /// Brings nothing unless a card has loaded by the time that this runs, so call it once Loaded
    /// has come.
    /// </summary>
    public void DownloadIcon() => Later(() => Icon = content?.Icon);

    /// <summary>No notice follows.</summary>
    public void Dispose()
    {
        // The flag stops posted answers. Clearing the callbacks also covers a Dispose from inside
        // Loaded, after which Load still goes on to Impression.
        isDisposed = true;
        (Loaded, Failed, Impression, Clicked) = (null, null, null, null);
        foreach (var button in clickables)
            button.Clicked -= OnClick;
    }

    private void Later(Action answer) => Runtime.Current.Post(() =>
    {
        // Checked when the answer is due, since Dispose may come after the request.
        if (!isDisposed)
            answer();
    });

    private void OnClick()
    {
        if (content is null)
            return;
        Clicked?.Invoke();
        content.Follow();
    }
}
