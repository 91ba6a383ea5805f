namespace Corvella.Keyfall;

/// <summary>Sets the developer tools up, all hidden. Each builds its widgets when it is first shown.</summary>
public static class DeveloperTools
{
    // The panel lies under the ad cards, which it can bring up; a test screen lies over every ad and banner, which would
    // hide its command line; the console lies over everything.
    public const float PanelDepth = 104;
    public const float TestScreenDepth = AdCard.LayerDepth + 1;
    public const float ConsoleDepth = 150;
    public const float FrameRateDepth = 140;

    public static readonly GuiSkin Skin =
        new(Color.Hex(0x0A0316), Color.Hex(0x3B2A60), Palette.Text, Palette.Accent, Palette.Ink);

    // Lighter than the pure colours, which are hard to read on the dark ground.
    public static readonly Color Red = Color.Hex(0xFF6B6B);
    public static readonly Color Yellow = Color.Hex(0xFFE14D);
    public static readonly Color Magenta = Color.Hex(0xFF8CFF);
    public static readonly Color Green = Color.Hex(0x6BE88A);

    /// <exception cref="System.Net.Sockets.SocketException">The remote console's port is taken.</exception>
    public static void Load(GameSettings settings)
    {
        if (settings.ConsolePort is { } port)
            RemoteConsole.Listen(port);

        World.Add(new Node(nameof(DeveloperTools)) { SurvivesSceneLoads = true }
            .Having(new GMTool { isUseGM = settings.isUseGM })
            .Having(new ConsoleWindow { Enabled = settings.isUseGM })
            .Having(new FPS { Enabled = false }));
    }
}
