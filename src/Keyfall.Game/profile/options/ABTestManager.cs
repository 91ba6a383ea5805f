namespace Corvella.Keyfall;

public sealed class ABTestManager : Singleton<ABTestManager>
{
    public int PracticeMode { get; set; }

    /// <summary>The practice variant is switched off for everyone, whatever <see cref="PracticeMode"/> holds.</summary>
    public bool PracticeModeEnabled => false;

    /// <summary>The index of the player's option. It is drawn once, and again only if the list has shrunk below it.</summary>
    public int LoadOption(string testName, IReadOnlyList<string> options)
    {
        ArgumentOutOfRangeException.ThrowIfZero(options.Count);
        int index = Preferences.GetInt(testName, -1);
        if (index < 0 || index >= options.Count)
        {
            index = Rng.Range(0, options.Count);
            Preferences.SetInt(testName, index);
        }
        AnalyticsHelper.Instance.LogABTest(testName, options[index]);
        return index;
    }
}
