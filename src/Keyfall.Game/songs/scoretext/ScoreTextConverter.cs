using System.Text.Json;

namespace Corvella.Keyfall;

/// <summary>Turns a score-text song into the same kind of level that a MIDI file gives.</summary>
public static class ScoreTextConverter
{
    public const string Piano = "vudov";

    public static JsonSerializerOptions Json { get; } = new() { IncludeFields = true, RespectNullableAnnotations = true };

    /// <summary>A score-text song is found by its name, not by its storeID.</summary>
    public static string ResourceName(SongDataModel song) => "json/" + SafeFileName.Of(song.name);

    /// <param name="json">Null when the song has no file.</param>
    /// <param name="warn">Hears of notes that will not sound.</param>
    /// <exception cref="FormatException">The file is missing or broken.</exception>
    public static LevelDataModel ToLevel(SongDataModel song, string? json, Action<string>? warn = null)
    {
        var file = Deserialize(json) ?? throw new FormatException("Failed to de-serialize object for file " + ResourceName(song));
        if (file.baseBpm <= 0)
            throw new FormatException("The song has no tempo.");

        var convert = new ScoreTextConvertData(warn ?? (_ => { }));
        float position = 0;
        foreach (var part in file.musics)
        {
            var strings = Strings(part);
            var track = new ScoreTextTrackData(convert, coff: part.baseBeats < 0.5f ? 2 : 1);
            position = track.ConvertTrackToNote(strings, position, song.isDadirOzive);
        }

        // Variants 1 and 3 close up their rests, but for those at either end of a section.
        if (song.isDadirOzive is 1 or 3)
        {
            convert.RemoveSilentTileNotes(keepLineEnds: true);
            convert.CloseGaps();
        }
        convert.RemoveSilentTileNotes(keepLineEnds: false);

        return new LevelDataModel
        {
            songData = song,
            noteData = convert.trackView,
            playbackData = convert.trackView,
            dicNotePlay = convert.dicNotePlay,
            dicDuetNote = convert.dicDuetNote,
            BPM = file.baseBpm,
            denominator = 2,
            tickPerQuarterNote = 60_000 / file.baseBpm * 4 / 3,
        };
    }

    private static ScoreTextJsonData? Deserialize(string? json)
    {
        try
        {
            return json is null ? null : JsonSerializer.Deserialize<ScoreTextJsonData>(json, Json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static List<(string Score, string Instrument)> Strings(ScoreTextChapterData? part)
    {
        if (part is null)
            throw new FormatException("A part of the song is empty.");

        var strings = part.scores.Zip(part.instruments ?? Enumerable.Repeat(Piano, part.scores.Count)).ToList();
        if (strings.Count < part.scores.Count || strings.Exists(pair => pair.First is null || pair.Second is null))
            throw new FormatException("A part of the song lacks a score or an instrument.");
        return strings;
    }
}
