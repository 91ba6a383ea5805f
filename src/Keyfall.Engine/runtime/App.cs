namespace Keyfall.Engine;

/// <summary>The program and the machine that it runs on.</summary>
public static class App
{
    private const string DeviceIdFile = "device-id";

    public static string Version { get; } = typeof(App).Assembly.GetName().Version!.ToString(3);

    public static string DataFolder => Host.DataFolder;

    public static bool IsNetworkReachable => Host.IsNetworkReachable;

    /// <summary>The English name of the user's language, such as "German" or "Chinese".</summary>
    public static string SystemLanguage => Host.Culture.EnglishName.Split(' ', ',')[0];

    public static string DeviceModel => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    public static string DeviceName => Environment.MachineName;

    public static int ProcessorCount => Environment.ProcessorCount;

    public static int ProcessorMHz => Host.ProcessorMHz;

    public static string ProcessorType => System.Runtime.InteropServices.RuntimeInformation.OSArchitecture.ToString();

    public static int MemoryMegabytes => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20);

    public static GraphicsDevice Graphics => Host.Graphics;

    public static int MaxTextureSize => Host.MaxTextureSize;

    /// <summary>Random, and made once for each data folder.</summary>
    public static string DeviceId => Runtime.State<State>().DeviceId ??= LoadDeviceId();

    public static string Clipboard
    {
        get => Host.Clipboard;
        set => Host.Clipboard = value;
    }

    public static bool IsQuitRequested => Runtime.State<State>().QuitRequested;

    private static IHost Host => Runtime.Current.Host;

    /// <summary>Asks the host to end the game after this step.</summary>
    public static void Quit() => Runtime.State<State>().QuitRequested = true;

    /// <summary>Opens an http or https address in the browser; anything else is refused with a warning.</summary>
    /// <returns>False if it was refused, or no browser could be started.</returns>
    public static bool OpenUrl(string? url)
    {
        if (Http.TryParseWebAddress(url, out var link))
            return Host.OpenLink(link);
        Log.Warning("Not a web address, so it is not opened: " + url);
        return false;
    }

    /// <summary>Pauses the game and stops its time until the result is disposed. Real-time waits and tweens go on.</summary>
    public static IDisposable HoldPause() => new PauseHold(Runtime.Current);

    private static string LoadDeviceId()
    {
        string path = Path.Combine(DataFolder, DeviceIdFile);
        if (SafeFile.Read(path, bytes => Guid.Parse(bytes).ToString("N")) is { } stored)
            return stored;

        string made = Guid.NewGuid().ToString("N");
        SafeFile.TryWrite(path, made);
        return made;
    }

    private sealed class State
    {
        public string? DeviceId;
        public bool QuitRequested;
    }

    private sealed class PauseHold : IDisposable
    {
        private Runtime? held;

        public PauseHold(Runtime runtime)
        {
            held = runtime;
            runtime.HoldPause(+1);
        }

        public void Dispose() => Interlocked.Exchange(ref held, null)?.HoldPause(-1);
    }
}
