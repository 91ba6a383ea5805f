using System.Globalization;
using System.Net.NetworkInformation;
using SDL;
using static SDL.SDL3;

namespace Keyfall.Desktop;

/// <summary>The real machine.</summary>
internal sealed class DesktopHost(string dataFolder, Uri server, GameWindow window, IAudioDevice audio, TimeProvider clock)
    : IHost
{
    /// <summary>For systems that don't tell: a modest desktop processor.</summary>
    private const int AssumedMHz = 2500;

    public TimeProvider Clock => clock;

    public Random Random { get; } = new();

    public IAudioDevice Audio => audio;

    public string DataFolder => dataFolder;

    public string ResourceFolder => Resources.DefaultFolder;

    public CultureInfo Culture { get; } = CultureInfo.CurrentUICulture;

    public bool IsNetworkReachable => server.IsLoopback || NetworkInterface.GetIsNetworkAvailable();

    public string Clipboard
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    public GraphicsDevice Graphics => window.Presenter.Graphics;

    public int MaxTextureSize => window.Presenter.MaxTextureSize;

    public int ProcessorMHz
    {
        get
        {
            const string path = "/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq";
            try
            {
                return File.Exists(path) && int.TryParse(File.ReadAllText(path), CultureInfo.InvariantCulture, out int kHz)
                    ? kHz / 1000
                    : AssumedMHz;
            }
            catch (Exception exception) when (SafeFile.IsFileError(exception))
            {
                return AssumedMHz;
            }
        }
    }

    public bool OpenLink(Uri link)
    {
        if (SDL_OpenURL(link.AbsoluteUri))
            return true;
        Log.Error("Could not open the browser: " + SDL_GetError());
        return false;
    }

    public string KeyName(Key key) =>
        SDL_GetKeyName(SDL_GetKeyFromScancode((SDL_Scancode)key, SDL_Keymod.SDL_KMOD_NONE, false)) ?? "";
}
