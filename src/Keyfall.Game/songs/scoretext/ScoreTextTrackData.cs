/*
 * Walks the score strings of one part and adds their notes to the shared ScoreTextConvertData.
 * Strings are cut into sections at semicolons and into tokens at commas; each token is placed at
 * the current position and returns the next one. The first string must come first, since it lays
 * down the tile notes to which the sounds of the others are then attached. Its end is also where
 * the next part begins.
 */
using static Corvella.Keyfall.ScoreTextConvertData;

namespace Corvella.Keyfall;

/// <summary>Converts one part of a score-text song. Positions count tile rows from the start of the song.</summary>
/// <param name="coff">The factor on every length.</param>
public sealed class ScoreTextTrackData(ScoreTextConvertData convert, int coff)
{
    private const float Volume = 0.65f;
    private const float DrumStretch = 2.5f;

    // Beyond this, single precision no longer holds a note's time to the millisecond.
    private const float LastPosition = 30_000;

    /// <returns>The position at which the first score string ends.</returns>
    public float ConvertTrackToNote(IEnumerable<(string Score, string Instrument)> strings, float startPosition, int typePI)
    {
        var sectionStart = new List<float>();
        float end = startPosition;
        foreach (var (index, (score, instrument)) in strings.Index())
        {
            float x = startPosition;
            foreach (var (k, section) in Split(ScoreTextSyntax.FixString(score), ';').Index())
            {
                // The string that first reaches a section records its start, rounded up to a whole
                // row. Later strings jump to that row, so differing lengths don't add up from
                // section to section; with types 3 and 4 they run on from their own position
                // instead.
                if (k == sectionStart.Count)
                    sectionStart.Add(MathF.Ceiling(x));
                else
                    x = typePI is 3 or 4 ? MathF.Ceiling(x) : sectionStart[k];

                string[] tokens = Split(section, ',');
                foreach (var (i, token) in tokens.Index())
                    x = AnalyticsOneNote(token, new Place(instrument, x, index == 0, i == 0 || i == tokens.Length - 1));
                if (index == 0)
                    end = MathF.Ceiling(x);
            }
        }
        return end;
    }

    private float AnalyticsOneNote(string token, Place place)
    {
        if (place.X > LastPosition)
            throw new FormatException("The song is too long.");

        // FixString leaves an equals sign only in groups, so a plain token falls through to the
        // last case. A group of another type adds nothing and yields 0, which counts as one row
        // below, so the position moves on after every token.
        float rows = token.Split('=') switch
        {
            [var type, var content] when type.Contains('5') => AddDuet(content, place),
            [var type, var content] when type.Contains('6') => AddSequence(content, place),
            [_, _] => 0,
            _ => AddPlain(token, place),
        };
        return place.X + (rows == 0 ? 1 : rows);
    }

    // The first tap sounds all of a duet's notes in turn; the second tile only holds what accompanies the rest of the row.
    private float AddDuet(string content, Place place)
    {
        // The parts are read even in an accompanying string, which adds no duet, so a broken token
        // still fails the song.
        var parts = Split(content, '$').Select(part => Read(part, place)).ToList();
        if (!place.IsTrackView || parts.Count == 0)
            return 1;

        int tick = (int)(place.X * TicksPerRow);
        if (!convert.dicDuetNote.TryGetValue(tick, out var duet))
            convert.dicDuetNote[tick] = duet = new ScoreTextDuetNote { location = tick };

        // For 5<c[L],e[L]> at row 4 with coff 1, both tiles get tick 1920. The sounds c at 2 s and
        // e at 2.5 s both go to the first tile, and the position moves on by one row.
        NoteData? first = null;
        foreach (var (s, info) in parts.Index())
        {
            var tileNote = Note(ScoreTextNoteNames.DuetTile, place.X, Math.Max(info.height, 1), tick);
            tileNote.duetNode = 1;
            AddTileNote(tileNote, place);

            var sound = Note(info.id[0][0], place.X + s * info.height, info.height < 0.51f ? 1 : info.height, tick);
            // The second tile is entered as its own sound; with an empty list
            // RemoveSilentTileNotes would drop it.
            duet.note1 = convert.AddNote(first ??= tileNote, sound);
            if (s > 0)
                duet.note2 = convert.AddNote(tileNote, tileNote);
        }
        return Math.Max(parts[^1].height, 1);
    }

    private float AddSequence(string content, Place place)
    {
        var parts = Split(content, '$').Select(part => Read(part, place)).ToList();
        // The parts start together, and only the first note of the first part can become a tile.
        foreach (var (s, info) in parts.Index())
            AddSteps(info, place, (int)(place.X * TicksPerRow), tileNotes: s == 0 ? 1 : 0);
        return place.IsTrackView && parts.Count > 0 ? parts[0].height : 1;
    }

    private float AddPlain(string token, Place place)
    {
        // The cast applies to X alone, so the tick is that of the row's start: 2.5 gives 960,
        // where a group gives 1200. A tick can therefore be lower than the one before it, which
        // ScoreTextConvertData allows for.
        var info = Read(token, place);
        AddSteps(info, place, (int)place.X * TicksPerRow, tileNotes: info.id[0].Count);
        return info.height;
    }

    /// <param name="tileNotes">How many of the first notes become tile notes, when the string makes tiles.</param>
    private void AddSteps(InfoANote info, Place place, int tick, int tileNotes)
    {
        foreach (var (step, ids) in info.id.Index())
        {
            foreach (int id in ids)
            {
                // The count goes down only in the string that makes tiles, and it runs on across
                // the steps.
                bool isTileNote = place.IsTrackView && tileNotes-- > 0;
                float stretch = !isTileNote && id > ScoreTextNoteNames.FirstDrum ? DrumStretch : 1;
                var note = Note(id, place.X, info.height * stretch, tick);
                // The tile note has to be in place before AddSubForViewNote looks for an owner at
                // the same tick.
                if (isTileNote)
                    AddTileNote(note, place);

                // A spread tile note doesn't sound itself; copies with their share of the length
                // do.
                if (info.isContinuous)
                    convert.AddSubForViewNote(SpreadCopy(id, info, step, place.X, tick));
                else if (isTileNote)
                    convert.AddNote(note, note);
                else
                    convert.AddSubForViewNote(note);
            }
        }
    }

    private void AddTileNote(NoteData note, Place place)
    {
        note.isEndLine = place.IsEndLine;
        convert.AddTileNote(note);
    }

    private InfoANote Read(string token, Place place) => ScoreTextSyntax.GetNoteInfo(place.Instrument, token, coff, convert.Warn);

    /// <summary>
    /// With c~e:K and coff 1, three steps share 2 rows: e starts two thirds of a row in and 320
    /// ticks later. The closing rest takes its share of the time, but AddNote leaves it out.
    /// </summary>
    private static NoteData SpreadCopy(int id, InfoANote info, int step, float x, int tick)
    {
        int steps = info.id.Count;
        int laterTick = tick + (int)(info.height * step * TicksPerRow / steps);
        return Note(id, x + info.height * step / steps, info.height / steps, laterTick);
    }

    /// <summary>
    /// Three rows become 1.5 seconds and 1500 milliseconds. The tick is passed in because the
    /// callers round it differently.
    /// </summary>
    private static NoteData Note(int id, float x, float rows, int tick) =>
        new(x * timePerRadud, id, rows * timePerRadud, (int)(rows * timePerRadud * 1000), tick, tick, Volume);

    /// <summary>
    /// Dropping empty entries lets a string end in a separator; an empty token would fail in
    /// GetNoteInfo.
    /// </summary>
    private static string[] Split(string text, char separator) => text.Split(separator, StringSplitOptions.RemoveEmptyEntries);

    private readonly record struct Place(string Instrument, float X, bool IsTrackView, bool IsEndLine);
}
