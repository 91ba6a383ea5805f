using Corvella.Keyfall;
using Keyfall.Platform.Notifications;

namespace Keyfall.Desktop;

/// <summary>Does on other cores, while the window opens, what start-up will need and what is slow only the first time.</summary>
internal static class WarmUp
{
    /// <summary>
    /// Ogg that one thread decodes in about a fifth of a second, within the rest of the start. A longer pack gets more
    /// threads rather than a later first screen, as long as there are cores to spare; more than it needs would only hold up
    /// the main thread and the server.
    /// </summary>
    private const int BytesPerThread = 512 * 1024;

    /// <summary>The main thread and the server's start-up have one each.</summary>
    private const int CoresKept = 2;

    public static void Start()
    {
        Run(() =>
        {
            byte[] pack = AndroidNativeAudio.PackFor(SdlAudioDevice.Rate);
            SamplePack.DecodeShared(pack, DecodingThreads(pack.Length, Environment.ProcessorCount));
        });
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

    private static int DecodingThreads(int packBytes, int cores) =>
        Math.Clamp((packBytes + BytesPerThread - 1) / BytesPerThread, 2, Math.Max(2, cores - CoresKept));

    /// <summary>A first request is slow at both ends, and the game's first is one that start-up waits for.</summary>
    public static void Call(string server) => Run(() =>
    {
        using var client = new HttpClient();
        client.GetAsync(server + "/data/versions.json").Wait();
    });

    // A failure here comes again, and is reported, where the work is really needed.
    private static void Run(Action work) => Task.Factory.StartNew(work, TaskCreationOptions.LongRunning);
}
