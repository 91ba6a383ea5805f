/*
 * Checks sound in two ways: game.Sounds records what was asked to play, and Hear pulls the
 * finished mix as a device would. Samples and clips load in the background, so the tests that
 * depend on them wait for the load before they play anything.
 */
namespace Keyfall.Tests.Sound;

public class GameSoundTests
{
    [Fact]
    public void The_first_launch_has_its_music_and_a_button_plays_a_chord()
    {
        using var game = TestGame.Start();
        game.WaitFor(Scenes.OnBoarding);
        game.Wait(11);
        Assert.Equal("Audio/Intro", Assert.Single(game.Sounds).Clip);

        game.Tap("Play");
        // Index 0 is the intro; the chord's notes follow it and have no clip, as they are played
        // as samples.
        Assert.NotEmpty(game.Sounds[1..]);
        Assert.All(game.Sounds[1..], sound => Assert.Equal((null, 0.8f), (sound.Clip, sound.Volume)));
    }

    [Theory]
    [InlineData(48000, "Audio/VudovKeysOgg_48000Hz")]
    [InlineData(96000, "Audio/VudovKeysOgg_44100Hz")]
    public void The_devices_rate_picks_the_pack_and_concert_pitch_holds(int rate, string pack)
    {
        using var game = TestGame.Bare(new GameOptions { SampleRate = rate });
        Assert.True(AndroidNativeAudio.Initialize(16).SequenceEqual(Resources.LoadBytes(pack)!));
        game.WaitUntil(AndroidNativeAudio.AudioPoolLoaded);

        AndroidNativeAudio.Play(69, 1);
        // Key 69 is the A at 440 Hz. The 44.1 kHz pack serves a 96 kHz device, so the pitch holds
        // only if the rate is converted on the way.
        Assert.InRange(game.Runtime.Audio.Mixer.Hear(0.25, rate).Level(440, rate), 0.03, 1);
    }

    [Theory]
    [InlineData("Audio/Intro")]
    [InlineData("Audio/LevelUp")]
    [InlineData("Audio/Win")]
    [InlineData("Audio/Lose")]
    [InlineData("Audio/Out")]
    public void A_clip_is_heard_until_its_node_goes(string name)
    {
        using var game = TestGame.Bare();
        var source = new AudioSource { Clip = AudioClip.Load(name) };
        World.Add(new Node("Music").Having(source));
        Assert.True(SpinWait.SpinUntil(() => source.Clip.Waveform is not null, TimeSpan.FromMinutes(1)));

        source.Play();
        // The bounds ask for a sound that is clearly there yet stays below full scale.
        Assert.InRange(game.Runtime.Audio.Mixer.Hear(1).Peak(), 0.1, 0.9);

        source.Node.Active = false;
        game.Wait(0.1);
        Assert.Equal(0, game.Runtime.Audio.Mixer.Hear(0.1).Peak());
    }

    [Fact]
    public void A_game_left_for_another_window_lets_its_sound_device_rest_until_it_is_back()
    {
        using var game = TestGame.AtHome();
        var mixer = game.Runtime.Audio.Mixer;
        game.WaitUntil(AndroidNativeAudio.AudioPoolLoaded);

        game.Runtime.SetFocused(false);
        game.Step();
        Assert.False(game.Host.IsAudioResting, "what sounded fades out first");
        game.Step(3);
        Assert.True(game.Host.IsAudioResting && mixer.IsFadedOut);

        game.Runtime.SetFocused(true);
        Assert.False(game.Host.IsAudioResting);
        AndroidNativeAudio.Play(69, 1);
        // Two steps are enough for the device to mix what was queued, the note just played
        // included, which shows that it is running again.
        long asked = mixer.NotesQueued;
        game.Step(2);
        Assert.Equal(asked, mixer.NotesMixed);
    }
}
