namespace Corvella.Keyfall;

// Saving, opening and publishing.
public sealed partial class MidiGengerator
{
    /// <summary>Something that the player must be told, as a localization key.</summary>
    public event Action<string>? Noticed;

    /// <summary>The rows have been replaced by those of a file.</summary>
    public event Action? Opened;

    /// <summary>A guest pressed publish: the song is saved, and covers go out only under a signed-in player's name.</summary>
    public event Action? SignInNeeded;

    /// <summary>What was last published, as it was when the player pressed to publish it.</summary>
    private Published? published;

    /// <summary>The most frequent length of a tile, in rows, as of the last save.</summary>
    public int durationOfBlackNote { get; private set; } = 1;

    /// <summary>The composition as it stands has been published; doing it again would only make a copy.</summary>
    public bool IsPublished => published?.Matches(this) == true;

    public void GenListNotesToMidiFile()
    {
        if (Save() is null)
            return;
        Noticed?.Invoke("composer_saved");
        Log.Info("Save file successful !!!");
    }

    /// <param name="callback">Called once, however it ends.</param>
    public void GenListNotesToMidiFileAndPublish(Action<bool>? callback)
    {
        if (IsPublished || Save() is not { } file)
        {
            callback?.Invoke(false);
            return;
        }
        if (!ProfileHelper.Instance.IsFacebookLinked)
        {
            callback?.Invoke(false);
            SignInNeeded?.Invoke();
            return;
        }

        Log.Error($"numBytesToRead: {file.Length}");
        Log.Error("UploadUserContent");
        var pressed = new Published([.. rows!], tempo, noteDivision, songName, artistName);
        UploadUserContentManager.Instance.UploadUserContent(ToCover(file), done =>
        {
            if (done)
                published = pressed;
            Noticed?.Invoke(done ? "composer_published" : "composer_publish_failed");
            Log.Info(done ? "Publish successful !!!" : "Publish failed !!!");
            callback?.Invoke(done);
        });
    }

    public MidiFile CreateSequence() =>
        new(CompositionWriter.RowsPerQuarter * noteDivision, [CreateMusicTrack1(), CreateMusicTrack2()]);

    public List<MidiEvent> CreateMusicTrack1() => CompositionWriter.SoundTrack(rows ?? [], noteDivision, tempo);

    public List<MidiEvent> CreateMusicTrack2()
    {
        var tiles = new TileReduction(rows ?? []);
        durationOfBlackNote = tiles.UsualLength;
        Log.Error($"durationOfBlackNote: {durationOfBlackNote}");
        return CompositionWriter.TileTrack(tiles.Rows, noteDivision);
    }

    /// <summary>A file that is refused changes nothing.</summary>
    public void OpenMidiFile(string fileName)
    {
        if (Read(fileName) is not { } saved)
            return;

        Log.Info("Open midi successful !!!");
        (noteDivision, songName, durationOfBlackNote) = (saved.NoteDivision, fileName, 1);
        if (!saved.HasTracks)
            return;

        StopSound();
        tempo = saved.Tempo ?? tempo;
        InitNewListNote();
        rows!.AddRange(Enumerable.Repeat("", saved.RowCount));
        foreach (var (row, note) in saved.Notes)
            AddNoteAtIndex(row, note.Name, note.Octave, note.Length);
        Opened?.Invoke();
    }

    /// <returns>What was written; null once the player has been told why nothing was.</returns>
    private byte[]? Save()
    {
        if (rows?.Exists(row => NoteEntry.HeadsIn(row).Count > 0) != true)
        {
            Noticed?.Invoke("composer_empty");
            return null;
        }

        byte[] file = MidiWriter.Write(CreateSequence());
        if (SafeFile.TryWrite(FileSystem.SavePath(songName), file))
            return file;
        Noticed?.Invoke("composer_save_failed");
        return null;
    }

    private SavedComposition? Read(string fileName)
    {
        try
        {
            return SavedComposition.Load(FileSystem.SavePath(fileName));
        }
        catch (Exception failure) when (failure is FormatException || SafeFile.IsFileError(failure))
        {
            Log.Error($"Could not open {fileName}: {failure.Message}");
            Noticed?.Invoke("composer_open_failed");
            return null;
        }
    }

    /// <summary>All that the published cover is made of.</summary>
    private sealed record Published(string[] Rows, int Tempo, int NoteDivision, string SongName, string ArtistName)
    {
        public bool Matches(MidiGengerator model) =>
            (Tempo, NoteDivision, SongName, ArtistName) == (model.tempo, model.noteDivision, model.songName, model.artistName)
            && Rows.SequenceEqual(model.rows ?? []);
    }

    private EachCoverData ToCover(byte[] file) => new()
    {
        user_id = GameSettings.Current.PublisherName,
        user_name = GameSettings.Current.PublisherName,
        country_code = "VN",
        // Listeners see a song's name; the file's extension is the composer's business.
        song = SongFileName.WithoutExtension(songName),
        artist = artistName,
        data = Convert.ToBase64String(file),
        max_bpm = tempo * 3,
        tick_per_tile = noteDivision * durationOfBlackNote,
    };
}
