namespace Corvella.Keyfall;

/// <summary>
/// All that a screen needs to play a song: the run, its three layers, and the loader over them. Its layers take depths 0 to
/// 3.
/// </summary>
public sealed class Playfield : Node
{
    /// <param name="onBack">The way out: before the start, and when loading fails.</param>
    /// <param name="onRetry">Loading failed, and the player wants to try again.</param>
    public Playfield(Action onBack, Action onRetry)
    {
        var theme = ThemeManager.Load();
        Hud = new RunHud(theme);
        Hud.SongInfo.Home.Clicked += onBack;
        gameplay = new Gameplay(theme, Hud);
        Stage = Add(new Node("Stage").Having(gameplay).With(new LaneBoard(theme), gameplay.View, Hud));
        levelLoader = Add(new LevelLoader(gameplay, onBack, onRetry));
    }

    public Gameplay gameplay { get; }

    public LevelLoader levelLoader { get; }

    public RunHud Hud { get; }

    /// <summary>The run and everything that shows it. While it is inactive, the run stands still.</summary>
    public Node Stage { get; }
}
