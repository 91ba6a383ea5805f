using System.Globalization;

namespace Keyfall.Testing;

public sealed record GameOptions
{
    /// <summary>Null makes a new one, which is removed with the game.</summary>
    public string? DataFolder { get; init; }

    public string ResourceFolder { get; init; } = Resources.DefaultFolder;

    /// <summary>The address of a running server. Null is a machine with no network.</summary>
    public string? Server { get; init; }

    public ManualClock Clock { get; init; } = new();

    public int Seed { get; init; } = 1;

    public int SampleRate { get; init; } = 48000;

    public CultureInfo Culture { get; init; } = CultureInfo.GetCultureInfo("en-US");

    /// <summary>The player has been here before, so the game opens on the home screen and not on the onboarding.</summary>
    public bool Returning { get; init; }

    /// <summary>Changes the settings, as settings.json would.</summary>
    public Action<GameSettings>? Settings { get; init; }

    /// <summary>Runs in the new engine before anything is loaded: for preferences, and for services to replace.</summary>
    public Action? BeforeBoot { get; init; }
}
