namespace Corvella.Keyfall;

/// <summary>Turns a catalogue song into a level and its tiles. A load ends in one error or in onParseComplete.</summary>
public sealed partial class SongLoader : SingletonMono<SongLoader>
{
    private const int GroupsPerStep = 10;

    // A huge song takes more groups at a time instead of more steps.
    private const int MaxSteps = 100;

    public void Load(
        SongDataModel song,
        Action<string>? onDownloadError = null,
        Action<float>? onDownloadProgress = null,
        Action? onDownloadComplete = null,
        Action<FormatException>? onParseError = null,
        Action<float>? onParseProgress = null,
        Action<LevelDataModel, List<TileData>>? onParseComplete = null)
    {
        if (song.isDadirOzive > 0)
        {
            onDownloadComplete?.Invoke();
            PIDecodeData(song, onParseProgress, onParseComplete, onParseError);
            return;
        }

        // A chart of another version is better than none when the new file is out of reach.
        var chart = ChartCache.Find(song);
        if (chart is null || chart.songDataModel.version != song.version && (App.IsNetworkReachable || OwnFile(song) is not null))
        {
            onDownloadProgress?.Invoke(0);
            DownloadAndParse(
                song, onDownloadError, onParseError, onDownloadProgress, onParseProgress, onDownloadComplete, onParseComplete);
            return;
        }

        onDownloadComplete?.Invoke();
        var level = new LevelDataModel
        {
            songData = chart.songDataModel,
            BPM = chart.BPM,
            tickPerQuarterNote = chart.tickPerQuarterNote,
            denominator = chart.denominator,
        };
        onParseComplete?.Invoke(level, chart.tileList);
    }

    public void PIDecodeData(
        SongDataModel song, Action<float>? onParseProgress, Action<LevelDataModel, List<TileData>>? onParseComplete,
        Action<FormatException>? onParseError)
    {
        string? json = Resources.LoadText(ScoreTextConverter.ResourceName(song));
        if (Attempt(() => ScoreTextConverter.ToLevel(song, json, Log.Warning), onParseError) is { } level)
            StartRoutine(Parse(level, onParseProgress, onParseComplete, onParseError, cachingEnabled: false));
    }

    /// <summary>Builds the tiles a few at a time, so that the loading screen keeps moving.</summary>
    public static IEnumerator<Wait> Parse(
        LevelDataModel levelData, Action<float>? onProgress, Action<LevelDataModel, List<TileData>>? onComplete,
        Action<FormatException>? onError, bool cachingEnabled)
    {
        if (Attempt(() => new ChartBuilder(levelData), onError) is not { } builder)
            yield break;

        if (levelData.playbackData.Count == 0)
            Log.Error("playbackData null super error");

        int groupsPerStep = Math.Max(GroupsPerStep, levelData.noteData.Count / MaxSteps);
        for (int groups = 1; !builder.IsDone; groups++)
        {
            if (groups % groupsPerStep == 0)
            {
                yield return Wait.Frame;
                onProgress?.Invoke(builder.Progress);
            }
            builder.AddNextGroup();
        }

        if (builder.Tiles.Count == 0)
        {
            Fail("The song has no tiles.", onError);
            yield break;
        }

        if (cachingEnabled)
            ChartCache.Store(levelData, builder.Tiles);
        yield return Wait.Frame;
        onComplete?.Invoke(levelData, builder.Tiles);
        Development.Log(string.Concat(builder.Tiles.Select(tile => tile.Log())));
    }

    private static T? Attempt<T>(Func<T> read, Action<FormatException>? onError) where T : class
    {
        try
        {
            return read();
        }
        catch (FormatException failure)
        {
            Fail(failure, onError);
            return null;
        }
    }

    private static void Fail(string message, Action<FormatException>? onError) => Fail(new FormatException(message), onError);

    /// <summary>The failure goes to the caller whole: its type tells a song that is too long from one that is damaged.</summary>
    private static void Fail(FormatException failure, Action<FormatException>? onError)
    {
        Log.Error(failure.Message);
        onError?.Invoke(failure);
    }
}
