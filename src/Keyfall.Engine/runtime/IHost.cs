using System.Globalization;

namespace Keyfall.Engine;

/// <summary>Everything that the engine takes from the machine. The window is one host, the test harness another.</summary>
public interface IHost
{
    /// <summary>Elapsed time, the calendar and time-outs.</summary>
    TimeProvider Clock { get; }

    Random Random { get; }

    IAudioDevice Audio { get; }

    /// <summary>The folder that the game may write to. It exists.</summary>
    string DataFolder { get; }

    /// <summary>The folder of the built-in resources.</summary>
    string ResourceFolder { get; }

    /// <summary>The user's language; it chooses texts and never formats numbers.</summary>
    CultureInfo Culture { get; }

    bool IsNetworkReachable { get; }

    string Clipboard { get; set; }

    int MaxTextureSize { get; }

    int ProcessorMHz { get; }

    GraphicsDevice Graphics => GraphicsDevice.Software;

    /// <summary>Shows an http or https address in the user's browser.</summary>
    /// <returns>False if no browser could be started.</returns>
    bool OpenLink(Uri link);

    /// <summary>What the user's keyboard layout calls the key in this place.</summary>
    string KeyName(Key key);
}
