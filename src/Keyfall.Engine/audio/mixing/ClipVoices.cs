/*
 * Keeps up to eight clip playbacks in fixed channels and mixes them into the stereo buffer. Start
 * only puts a playback in a free channel; a later AddTo starts its voice, and each call then
 * carries the playback's volume, loop and stop over to that voice.
 */
namespace Keyfall.Engine;

/// <summary>The voices that play clips, apart from the notes so that none is stolen. Belongs to the audio thread.</summary>
internal sealed class ClipVoices(int sampleRate)
{
    private const int Count = 8;
    private const double SmoothingSeconds = 0.02;

    private readonly Channel[] channels = [.. Enumerable.Range(0, Count).Select(_ => new Channel())];

    public void Start(ClipPlayback playback)
    {
        foreach (var channel in channels)
        {
            if (channel.Playback == null)
            {
                channel.Playback = playback;
                return;
            }
        }

        // With all eight channels taken, the new clip is stopped and the running ones play on.
        playback.Stop();
    }

    /// <returns>Whether a clip still plays.</returns>
    public bool AddTo(Span<float> stereo)
    {
        int smoothing = (int)(SmoothingSeconds * sampleRate);
        bool playing = false;
        foreach (var channel in channels)
        {
            if (channel.Playback is not { } playback)
                continue;

            var voice = channel.Voice;
            if (!voice.IsSounding && playback.IsPlaying && !playback.Clip.IsDamaged)
            {
                // Without a waveform the channel stays taken but does not count as playing, and
                // the next call tries again.
                if (playback.Clip.Waveform is not { } waveform)
                    continue;
                voice.Start(waveform, sampleRate, playback.Volume, pan: 0);
            }

            voice.Loop = playback.Loop;
            if (playback.IsPlaying)
                voice.RampTo(playback.Volume, smoothing);
            else
                voice.Release(smoothing);

            voice.AddTo(stereo);
            // True at the waveform's end, after a finished fade, or if the clip was damaged or
            // stopped before its voice began.
            if (!voice.IsSounding)
            {
                playback.Stop();
                channel.Playback = null;
            }
            playing |= channel.Playback is not null;
        }
        return playing;
    }

    private sealed class Channel
    {
        public Voice Voice { get; } = new();

        public ClipPlayback? Playback { get; set; }
    }
}
