/*
 * Checks for and requests the publish permission, and posts pictures with a message. The three
 * routes to a post differ in where the picture comes from and how long they wait, and all end in
 * Upload. None of them checks the permission, so a caller does that first, as SocialPost does.
 */
using Keyfall.Platform.Cloud;

namespace Corvella.Utils;

// Posting pictures, and the permission that it takes.
public sealed partial class FacebookManager
{
    private const string PublishPermission = "publish_actions";

    public bool CheckHavePublishActionPermision()
    {
        // Without a token the comparison is null == true, which is false, so a guest is refused
        // too.
        if (SocialClient.CurrentAccessToken?.Grants(PublishPermission) == true)
            return true;
        Log.Error("Don't have publish_actions permission");
        return false;
    }

    public void RequestPublishAction(Action<CallbackFromFacebook>? callback = null)
    {
        // A null callback keeps the one from the last login or request, which then hears this
        // outcome as well.
        callbackLogin = callback ?? callbackLogin;
        Client.LogIn([PublishPermission], CallbackPublishAction);
    }

    public void ShareFeedWithScreenShot(string message, byte[] png, Action<bool>? callback) =>
        After(1, () => Upload(message, png, callback, log: null));

    public IEnumerator<Wait> ShareScreenRoutine(string message, Picture picture, Action<bool>? callback)
    {
        yield return Wait.Seconds(0.05);
        Upload(message, picture.ToPng(), callback, Log.Error);
    }

    public IEnumerator<Wait> TakeScreenshotToFeed(string message, Action<bool>? callback)
    {
        // The screen is read only once the frame has been drawn.
        yield return Wait.EndOfFrame;
        Upload(message, Picture.OfScreen().ToPng(), callback, Log.Info);
    }

    public IEnumerator<Wait> ShareFeedWithScreenShotWait(string message, Action<bool>? callback, float seconds)
    {
        yield return Wait.Seconds(seconds);
        // The capture runs as a routine of its own, with its own wait for the end of a frame.
        StartRoutine(TakeScreenshotToFeed(message, callback));
    }

    private void CallbackPublishAction(SocialResult? result)
    {
        var outcome = CallbackFromFacebook.OfPublishRequest(result);
        callbackLogin?.Invoke(outcome);
    }

    private static void Upload(string message, byte[] png, Action<bool>? callback, Action<string>? log)
    {
        var form = new MultipartFormDataContent
        {
            { new ByteArrayContent(png), "image", "corvella.png" },
            { new StringContent(message), "message" },
        };
        // The callback hears true only when Error is null, and it runs before the log line.
        Client.Post("me/photos", form, result =>
        {
            callback?.Invoke(result.Error is null);
            log?.Invoke("Upload Photo Result:" + result.RawResult);
        });
    }
}
