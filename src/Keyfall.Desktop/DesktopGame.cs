using System.Net.Sockets;
using Corvella.Keyfall;

namespace Keyfall.Desktop;

/// <summary>Wires the machine, the server, the engine and the game together, and runs them until the player quits.</summary>
public static class DesktopGame
{
    /// <exception cref="LaunchException">The game can't start, for a reason that the player can mend.</exception>
    public static void Run(LaunchOptions options)
    {
        HttpClient.DefaultProxy = new LoopbackBypass(HttpClient.DefaultProxy);
        using var folder = DataFolder.Claim(options.DataFolder);
        var settings = SettingsFile.Read(folder.Path, options);
        WarmUp.Start();
        using var log = new LogFile(folder.Path);
        using var server = settings.Server == "" ? new EmbeddedServer(folder.Path, log) : null;
        using var window = GameWindow.Open(options.WindowSize, settings.Drawing);
        using var audio = SdlAudioDevice.Open();

        settings.Server = server?.Url ?? settings.Server;
        var host = new DesktopHost(folder.Path, new Uri(settings.Server), window, options.WrapAudio(audio), options.Clock);
        using var runtime = new Runtime(host);
        Backdrop.PaintAhead(window.Viewport.Drawn);
        Log.Received += log.Write;
        Log.Info($"Keyfall {App.Version}: drawing with {window.Presenter.Name}, sound through {audio.Driver}");
        if (window.PassedOver is { } software)
            Log.Info($"OpenGL is only {software} here.");

        Boot(settings);
        AvNetworkManager.WarmUpInTheMenus(connect: server is not null);
        options.Booted?.Invoke();
        new GameLoop(runtime, window).Run();
    }

    private static void Boot(GameSettings settings)
    {
        try
        {
            BootScene.Load(settings);
        }
        catch (SocketException exception)
        {
            throw new LaunchException($"Can't listen on the console port {settings.ConsolePort}: {exception.Message}");
        }
    }
}
