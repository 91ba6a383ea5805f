namespace Keyfall.Testing;

public enum MonkeyProfile
{
    /// <summary>An empty data folder.</summary>
    New,

    /// <summary>A high level, and plenty of everything.</summary>
    Rich,

    /// <summary>One life, a few diamonds and no videos left, so that every price is nearly or just too high.</summary>
    Poor,

    /// <summary>Stars on many songs, from before there were levels.</summary>
    Veteran,
}

public sealed record MonkeyOptions(int Seed, MonkeyProfile Profile)
{
    /// <summary>False is a machine that never has a network.</summary>
    public bool HasServer { get; init; } = true;

    /// <summary>Replies may come late or never. The game then races real time, so a seed never plays the same twice.</summary>
    public bool MayLag { get; init; }

    public Action<GameSettings>? Settings { get; init; }

    /// <summary>A configuration that the server announces as newer than the built-in one.</summary>
    public string? ServedConfig { get; init; }
}
