using Corvella.Keyfall;
using Keyfall.Platform.Notifications;

namespace Keyfall.Desktop;

/// <summary>Does on other cores, while the window opens, what start-up will need and what is slow only the first time.</summary>
internal static class WarmUp
{
    /// <summary>With this head start two finish in time, and more would only slow the main thread down.</summary>
    private const int DecodingThreads = 2;

    public static void Start()
    {
        Run(() => SamplePack.DecodeShared(AndroidNativeAudio.PackFor(SdlAudioDevice.Rate), DecodingThreads));
        Run(() =>
        {
            foreach (var style in (TextStyle[])[TextStyles.Title, TextStyles.Strong, TextStyles.Body])
                _ = new Label(style, "Keyfall").Size;
        });
        Run(() => LocalizationTable.Parse(Resources.LoadBytes("Localization") ?? []));
        Run(() =>
        {
            NotificationTray.Prepare();
            Encryption.Decrypt(Encryption.Encrypt("text", "key"), "key");
            FileUtilities.FromJson<GameDataModel>("{}");
            FileUtilities.FromJson<UserDataModel>("{}");
            FileUtilities.FromJson<StoreDataModel>("{}");
        });
    }

    /// <summary>A first request is slow at both ends, and the game's first is one that start-up waits for.</summary>
    public static void Call(string server) => Run(() =>
    {
        using var client = new HttpClient();
        client.GetAsync(server + "/data/versions.json").Wait();
    });

    // A failure here comes again, and is reported, where the work is really needed.
    private static void Run(Action work) => Task.Factory.StartNew(work, TaskCreationOptions.LongRunning);
}
