/*
 * Tests StationSoundPlayer against small scenes built by hand on a BareHost, with recording voices
 * in place of real sound. A test creates sources through Source, changes them as game code would,
 * and calls Frame, which steps the host and then lets the player carry the sources' state over to
 * the voices. Nothing reaches a voice between frames, so each assertion follows a Frame call. The
 * host, output and player are fields, but xUnit makes a new instance for each test, so no voices
 * carry over from one test to another.
 */
using Whistlestop.Desktop.Audio;
using Whistlestop.Runtime.Audio;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop.Audio;

[Collection(HostCollection.Name)]
public sealed class StationSoundPlayerTests : IDisposable
{
    private readonly BareHost bare = new();
    /// <summary>
    /// These four clips are the ones the output has a sound for. The name horn is left out, and the
    /// test of a clip without a sound depends on that.
    /// </summary>
    private readonly RecordingSoundOutput output = new("whistle", "chuff", "hiss", "music");
    private readonly StationSoundPlayer player;

    public StationSoundPlayerTests() => player = new StationSoundPlayer(output);

    public void Dispose()
    {
        // The player goes before the host whose sources it follows. One test has already disposed
        // the player by itself, so a second Dispose on it must do no harm.
        player.Dispose();
        bare.Dispose();
    }

    [Fact]
    public void A_play_sounds_the_clip_at_the_sources_pitch_and_volume_follows_its_fade_and_ends_when_it_stops()
    {
        AudioSource? source = null;
        bare.Load(scene => source = Source(scene, "Train", "whistle", volume: 0.8f, pitch: 1.2f));
        Frame();
        // A loaded source that has not been played gets no voice, even after a frame.
        Assert.Empty(output.Voices);

        source!.Play();
        Frame();
        var voice = output.Voice("whistle");
        Assert.Equal((1, 0.8f, 1.2f), (voice.Plays, voice.StartVolume, voice.Pitch));

        source.Volume = 0.3f;
        source.Pitch = 0.9f;
        Frame();
        // The play count still at 1 shows that the new volume and pitch were set on the running
        // voice, without a restart.
        Assert.Equal((0.3f, 0.9f, 1), (voice.Volume, voice.Pitch, voice.Plays));

        source.Stop();
        Frame();
        Assert.False(voice.IsPlaying);

        source.Play();
        // One Play followed by three frames raises the count from 1 to 2, not to 4: a source that
        // goes on playing must not start its voice again in each frame.
        Frame(3);
        Assert.Same(voice, output.Voice("whistle"));
        Assert.Equal(2, voice.Plays);
    }

    /// <summary>
    /// The gain is 10^(dB/20), so -6.0206 dB halves the volume: 0.8 becomes 0.4. At -80 dB the
    /// formula alone would give 0.8 * 0.0001 = 0.00008, which rounds to 0.0001 at four places, so
    /// the last row demands true silence. A source with no group, or with a group the mixer does
    /// not expose, keeps its full volume.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1f)]
    [InlineData("Sfx", null, 1f)]
    [InlineData("Sfx", 0f, 1f)]
    [InlineData("Sfx", -6.0206f, 0.5f)]
    [InlineData("Sfx", -80f, 0f)]
    public void The_mixer_group_scales_the_volume_when_the_mixer_exposes_it(string? group, float? decibels, float gain)
    {
        AudioSource? source = null;
        bare.Load(scene => source = Source(scene, "Train", "whistle", volume: 0.8f, group: group));
        // A null level leaves Sfx unexposed, which is a different case from exposing it at 0 dB,
        // though both must give a gain of 1.
        if (decibels is { } value)
        {
            bare.Host.Mixer.Expose("Sfx", value);
        }

        source!.Play();
        Frame();

        Assert.Equal(0.8f * gain, output.Voice("whistle").StartVolume, 4);
    }

    [Fact]
    public void A_mixer_change_is_heard_while_the_clip_plays()
    {
        AudioSource? source = null;
        bare.Load(scene => source = Source(scene, "Train", "whistle", group: "Sfx"));
        var mixer = bare.Host.Mixer;
        mixer.Expose("Sfx");
        source!.Play();
        Frame();

        // The source itself is not touched here. -20 dB is a gain of 10^-1, so the volume of 1
        // must drop to 0.1 on the voice that is already playing.
        mixer.SetFloat("Sfx", -20);
        Frame();

        Assert.Equal(0.1f, output.Voice("whistle").Volume, 4);
    }

    [Fact]
    public void Sources_of_one_clip_sound_at_once_each_on_its_own_voice()
    {
        AudioSource? first = null;
        AudioSource? second = null;
        bare.Load(scene =>
        {
            first = Source(scene, "Train 1", "whistle", pitch: 0.95f);
            second = Source(scene, "Train 2", "whistle", pitch: 1.05f);
        });

        // The plays are a frame apart, so the voices are made in a known order and the list of
        // pitches below can be compared in sequence.
        first!.Play();
        Frame();
        second!.Play();
        Frame();

        Assert.Equal(2, output.Voices.Count);
        Assert.All(output.Voices, v => Assert.True(v.IsPlaying));
        Assert.Equal([0.95f, 1.05f], output.Voices.Select(v => v.Pitch));
    }

    [Fact]
    public void A_new_clip_on_a_source_ends_the_one_it_played_and_an_earlier_clip_comes_back_on_its_voice()
    {
        AudioSource? driving = null;
        bare.Load(scene => driving = Source(scene, "Train", "chuff"));
        driving!.Play();
        Frame();

        driving.Clip = "hiss";
        driving.Play();
        Frame();
        Assert.False(output.Voice("chuff").IsPlaying);
        Assert.True(output.Voice("hiss").IsPlaying);

        driving.Clip = "chuff";
        driving.Play();
        Frame();
        // Three plays with only two voices: going back to chuff reuses its first voice, whose play
        // count is now 2, and stops hiss.
        Assert.Equal(2, output.Voices.Count);
        Assert.Equal((2, false), (output.Voice("chuff").Plays, output.Voice("hiss").IsPlaying));
    }

    [Fact]
    public void A_loop_starts_over_when_its_clip_ends_and_a_one_shot_does_not()
    {
        AudioSource? loop = null;
        AudioSource? shot = null;
        bare.Load(scene =>
        {
            loop = Source(scene, "Engine", "chuff");
            loop.Loop = true;
            shot = Source(scene, "Train", "whistle");
        });
        loop!.Play();
        shot!.Play();
        Frame();

        // Finish clears IsPlaying on the voice without telling the source, as when a clip runs
        // out. The player has to notice this in the next frame and start again only the source
        // that has Loop set.
        output.Voice("chuff").Finish();
        output.Voice("whistle").Finish();
        Frame();

        Assert.Equal((2, true), (output.Voice("chuff").Plays, output.Voice("chuff").IsPlaying));
        Assert.Equal((1, false), (output.Voice("whistle").Plays, output.Voice("whistle").IsPlaying));
    }

    /// <summary>
    /// The first row has no listener at all and is heard. Once a listener exists, it must be
    /// enabled and its object active; either one switched off gives a volume of 0.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 0.8f)]
    [InlineData(true, true, true, 0.8f)]
    [InlineData(true, false, true, 0f)]
    [InlineData(true, true, false, 0f)]
    public void The_station_is_heard_through_an_enabled_listener_or_when_it_has_none(bool hasListener, bool enabled, bool active, float volume)
    {
        AudioSource? source = null;
        AudioListener? listener = null;
        bare.Load(scene =>
        {
            source = Source(scene, "Train", "whistle", volume: 0.8f);
            if (hasListener)
            {
                var camera = scene.CreateObject("Camera");
                listener = camera.AddComponent<AudioListener>();
                listener.Enabled = enabled;
                camera.SetActive(active);
            }
        });
        source!.Play();
        Frame();
        var voice = output.Voice("whistle");
        Assert.Equal(volume, voice.StartVolume);

        if (listener is not null)
        {
            listener.Enabled = true;
            listener.SceneObject.SetActive(true);
            Frame();
            // The play count is still 1, so the clip had started in silence and became audible
            // partway through. Turning the listener on must not start it anew.
            Assert.Equal((0.8f, 1), (voice.Volume, voice.Plays));
        }
    }

    [Fact]
    public void A_source_that_leaves_falls_silent_and_a_new_scene_frees_the_old_voices()
    {
        AudioSource? source = null;
        bare.Load(scene => source = Source(scene, "Train", "whistle"));
        source!.Play();
        Frame();
        var voice = output.Voice("whistle");

        // The source is never told to stop; making its object inactive has to be enough to silence
        // the voice.
        source.SceneObject.SetActive(false);
        Frame();
        Assert.False(voice.IsPlaying);

        AudioSource? next = null;
        bare.Load(scene => next = Source(scene, "Train", "whistle"));
        Frame();
        Assert.True(voice.Disposed);
        next!.Play();
        Frame();
        // The new scene's source has the same clip but gets a voice of its own, since the old one
        // is freed and RecordingVoice fails when played after that. With two whistle voices
        // recorded, output.Voice would fail, so the new one is taken by its index.
        Assert.Equal(2, output.Voices.Count);
        Assert.True(output.Voices[1].IsPlaying);
    }

    [Fact]
    public void Persistent_sources_are_heard_through_their_mixer_group_and_play_on_while_content_scenes_come_and_go()
    {
        AudioSource? music = null;
        bare.Host.Mixer.Expose("Music", -6.0206f);
        bare.Host.LoadPersistent(scene =>
        {
            music = Source(scene, "Music", "music", volume: 0.8f, group: "Music");
            music.Loop = true;
        });
        music!.Play();
        Frame();
        var voice = output.Voice("music");
        // The group's -6.0206 dB is a gain of about 0.5, so 0.8 comes out as 0.4.
        Assert.Equal(0.4f, voice.StartVolume, 4);

        bare.Load(scene => Source(scene, "Train", "whistle"));
        Frame();
        bare.Load(scene => Source(scene, "Train", "whistle"));
        bare.Host.Mixer.SetFloat("Music", AudioMixer.SilentDecibels);
        Frame();

        Assert.Same(voice, output.Voice("music"));
        // Muting the group takes the volume to 0 but leaves the voice playing, so the music has
        // not lost its place. Two content scenes were loaded meanwhile without freeing or
        // restarting it.
        Assert.Equal((1, true, false, 0f), (voice.Plays, voice.IsPlaying, voice.Disposed, voice.Volume));
        // Each of the three Frame calls must reach the output's Update exactly once.
        Assert.Equal(3, output.Updates);
    }

    [Fact]
    public void A_source_that_joins_the_persistent_scene_later_is_heard_and_one_that_leaves_it_falls_silent()
    {
        bare.Host.LoadPersistent(scene => Source(scene, "Music", "music"));
        // This frame lets the player take in the persistent scene before the late source joins, so
        // the test covers a source added to a scene it already follows.
        Frame();

        AudioSource? late = null;
        bare.Host.LoadPersistent(scene => late = Source(scene, "Late", "whistle"));
        late!.Play();
        Frame();
        Assert.True(output.Voice("whistle").IsPlaying);

        late.SceneObject.Destroy();
        Frame();
        Assert.False(output.Voice("whistle").IsPlaying);
    }

    /// <summary>
    /// The switched-off temporary listener still counts as a listener. With none in the content
    /// scene, as in the last row, the game is therefore silent, unlike a game that has no listener
    /// anywhere.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1f)]
    [InlineData(true, false, 0f)]
    [InlineData(false, false, 0f)]
    public void With_the_temporary_listener_off_the_game_is_heard_through_a_listener_of_the_content_scene(bool contentHasListener, bool contentListenerOn, float volume)
    {
        AudioListener? temporary = null;
        bare.Host.LoadPersistent(scene => temporary = scene.CreateObject("Temporary listener").AddComponent<AudioListener>());
        AudioSource? source = null;
        bare.Load(scene =>
        {
            source = Source(scene, "Train", "whistle");
            if (contentHasListener)
            {
                scene.CreateObject("Camera").AddComponent<AudioListener>().Enabled = contentListenerOn;
            }
        });

        temporary!.Enabled = false;
        source!.Play();
        Frame();

        Assert.Equal(volume, output.Voice("whistle").StartVolume);
    }

    [Fact]
    public void A_clip_without_a_sound_is_reported_once_and_the_rest_still_play()
    {
        AudioSource? unknown = null;
        AudioSource? whistle = null;
        bare.Load(scene =>
        {
            unknown = Source(scene, "Horn", "horn");
            whistle = Source(scene, "Train", "whistle");
        });

        // The missing clip is played in three separate frames but may be logged only once. The
        // whistle is never finished in between, so its count of 3 also shows that a new Play
        // restarts a voice that is still sounding.
        for (var i = 0; i < 3; i++)
        {
            unknown!.Play();
            whistle!.Play();
            Frame();
        }

        Assert.Equal(1, bare.Log.Count("No sound is made for the clip horn"));
        Assert.Equal(3, output.Voice("whistle").Plays);
    }

    [Fact]
    public void Disposing_frees_every_voice_and_the_output()
    {
        AudioSource? source = null;
        bare.Load(scene => source = Source(scene, "Train", "whistle"));
        source!.Play();
        Frame();

        // The player owns the output it was given: disposing the player must dispose the output as
        // well as the voices.
        player.Dispose();

        Assert.True(output.Voice("whistle").Disposed);
        Assert.True(output.Disposed);
    }

    /// <summary>
    /// Puts each source on a new object of its own, so a test can deactivate or destroy one without
    /// touching another. Loop is left alone; tests that need it set it themselves.
    /// </summary>
    private static AudioSource Source(Scene scene, string name, string clip, float volume = 1, float pitch = 1, string? group = null)
    {
        var source = scene.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Pitch = pitch;
        source.MixerGroup = group;
        return source;
    }

    /// <summary>
    /// The host steps before the player looks, so the player sees the sources as the step left
    /// them.
    /// </summary>
    private void Frame(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            bare.Step();
            player.Update(bare.Host);
        }
    }
}
