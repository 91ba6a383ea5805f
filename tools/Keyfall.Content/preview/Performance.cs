using Corvella.Keyfall;
using Keyfall.Engine;

namespace Keyfall.Content;

/// <summary>One pass of a song with every tile tapped on time, through the game's own mixer.</summary>
internal static class Performance
{
    private const int SampleRate = 48000;
    private const int Channels = 2;
    private const double RingOutSeconds = 3.5;

    public static Waveform Render(LevelDataModel level, SamplePack pack)
    {
        var sounds = Sounds(level).OrderBy(heard => heard.Time).ToList();
        var stereo = new float[Position(sounds[^1].Time + RingOutSeconds)];
        var mixer = new Mixer(SampleRate);
        int mixed = 0;
        foreach (var (time, sound) in sounds)
        {
            mixer.Render(stereo.AsSpan(mixed..Position(time)));
            mixed = Position(time);
            if (pack.TryGet(sound.SampleId, out var sample))
                mixer.Play(sample, sound.Volume);
        }

        mixer.Render(stereo.AsSpan(mixed));
        return new Waveform(stereo, SampleRate, Channels);
    }

    private static int Position(double seconds) => Channels * (int)(seconds * SampleRate);

    private static IEnumerable<(double Time, TileSound Sound)> Sounds(LevelDataModel level)
    {
        var song = level.songData;
        float scoreTextSpeed = song.maxBPM / new GameConfigModel().SCORE_TEXT_DEFAULT_SPEED * 2;
        float ratio = song.speedModifier * (level.dicNotePlay is null ? 1 : scoreTextSpeed);

        foreach (var tile in ChartBuilder.Build(level))
        {
            float tap = tile.startTime / ratio;
            var notes = tile.notes;
            if (tile.duetNode != 0 && notes is [var first, ..] && level.dicDuetNote?.GetValueOrDefault(first.indexId) is { } duet)
                notes = duet.GetSuiableSoundPlay(tap);

            foreach (var sound in notes.Select(note => TileSound.Of(note, notes[0], ratio, tile.soundDelay)))
                yield return (tap + sound.Delay, sound);
        }
    }
}
