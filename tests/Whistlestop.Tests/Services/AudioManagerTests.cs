using System.Text.Json;
using Whistlestop.Game.Scenes;
using Whistlestop.Game.Services;
using Whistlestop.Runtime.Audio;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Services;

/// <summary>The audio manager on a host of its own: the growing upgrade sound, the volumes and the channels.</summary>
[Collection(HostCollection.Name)]
public sealed class AudioManagerTests : IDisposable
{
    private readonly MemoryKeyValueStore store = new();
    private readonly BareHost bare;
    private readonly ChannelCatalogue channels = new();
    private readonly AudioManager manager;

    public AudioManagerTests()
    {
        bare = new BareHost(store);
        AudioManager? built = null;
        bare.Host.LoadPersistent(scene => built = AudioSceneBuilder.Build(scene, channels));
        manager = built!;
        bare.Step();
    }

    private AudioMixer Mixer => bare.Host.Mixer;

    public void Dispose() => bare.Dispose();

    [Theory]
    [InlineData(9, 3)]
    [InlineData(10, 1)]
    public void Upgrades_close_together_climb_the_steps_and_hold_the_last_until_a_quiet_second_starts_again(int quietFrames, int nextStep)
    {
        manager.upgradeSources = manager.upgradeSources.Take(3).ToList();
        var played = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            played.Add(PlayGrowing());
            bare.Step(3, 0.1f);
        }

        Assert.Equal([1, 2, 3, 3, 3], played);

        // Frames of a tenth of a second: nine make a pause short of the reset, ten reach it.
        bare.Step(quietFrames - 3, 0.1f);
        Assert.Equal(nextStep, PlayGrowing());
    }

    [Fact]
    public void The_first_upgrade_plays_the_first_step_and_a_single_step_repeats()
    {
        Assert.Equal(1, PlayGrowing());
        Assert.Equal(2, PlayGrowing());

        manager.upgradeSources = manager.upgradeSources.Take(1).ToList();
        manager.upgradeSourceCounter = 0;
        Assert.Equal([1, 1, 1], new[] { PlayGrowing(), PlayGrowing(), PlayGrowing() });
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, AudioManager.FloorDecibels)]
    [InlineData(0.00001f, AudioManager.FloorDecibels)]
    [InlineData(2f, 0f)]
    [InlineData(-1f, AudioManager.FloorDecibels)]
    public void A_volume_reaches_the_mixer_in_decibels_with_the_music_on_its_own_slider(float volume, float decibels)
    {
        manager.SetVolume(volume, 1);
        Assert.Equal((decibels, 0f, 0f), (Parameter("Music"), Parameter("Sfx"), Parameter("Ambience")), DecibelComparer.Instance);

        manager.SetVolume(1, volume);
        Assert.Equal((0f, decibels, decibels), (Parameter("Music"), Parameter("Sfx"), Parameter("Ambience")), DecibelComparer.Instance);
        Assert.Equal(volume <= 0.0001f ? 0 : Math.Clamp(volume, 0, 1), Mixer.Gain("Sfx"), 4);
    }

    [Fact]
    public void Set_volume_stores_an_object_of_both_volumes_and_a_not_a_number_keeps_the_volume_it_had()
    {
        manager.SetVolume(0.5f, 1);

        using (var stored = JsonDocument.Parse(store.GetString(AudioManager.AudioSettingsKey)))
        {
            var members = stored.RootElement.EnumerateObject().Select(m => (m.Name, m.Value.GetDouble())).ToList();
            Assert.Equal([("BackgroundMusicVolume", 0.5), ("EffectsAndAmbienceVolume", 1.0)], members);
        }

        manager.SetVolume(float.NaN, 0.25f);
        Assert.Equal((0.5f, 0.25f), (manager.AudioSettings.BackgroundMusicVolume, manager.AudioSettings.EffectsAndAmbienceVolume));
        Assert.DoesNotContain("NaN", store.GetString(AudioManager.AudioSettingsKey), StringComparison.Ordinal);
    }

    [Fact]
    public void The_end_of_the_start_up_starts_the_ambience_and_the_world_map_switches_the_temporary_listener_off()
    {
        Assert.False(manager.ambienceSource!.IsPlaying);
        Assert.True(manager.tempAudioListener!.IsActiveAndEnabled);

        channels.initializationFinishedEvent.Raise();
        channels.worldMapLoaded.Raise();

        Assert.True(manager.ambienceSource.IsPlaying);
        Assert.False(manager.tempAudioListener.Enabled);
    }

    [Fact]
    public void A_disabled_manager_no_longer_answers_its_channels()
    {
        manager.Enabled = false;
        channels.initializationFinishedEvent.Raise();
        channels.worldMapLoaded.Raise();

        Assert.False(manager.ambienceSource!.IsPlaying);
        Assert.True(manager.tempAudioListener!.Enabled);
    }

    [Fact]
    public void Every_interface_sound_plays_its_own_source_through_the_effects_group()
    {
        var calls = new (Action Play, AudioSource? Source)[]
        {
            (manager.PlaySlideSound, manager.slideSource),
            (manager.PlayPopUpSound, manager.popUpSource),
            (manager.PlayConfirmSound, manager.confirmSource),
            (manager.PlayUnlockSound, manager.unlockSource),
            (manager.PlayCancelSound, manager.cancelSource),
            (manager.PlayEarnCashSound, manager.earnCashSource),
            (manager.PlayUpgradeSound, manager.upgradeSource),
        };

        foreach (var (play, source) in calls)
        {
            play();
            Assert.Equal(1, source!.PlayCount);
            Assert.Equal("Sfx", source.MixerGroup);
        }

        Assert.Equal(calls.Length, calls.Select(c => c.Source).Distinct().Count());
        Assert.Equal(("Music", true, true), (manager.backgroundMusic!.MixerGroup, manager.backgroundMusic.Loop, manager.backgroundMusic.IsPlaying));
        Assert.Equal(("Ambience", true), (manager.ambienceSource!.MixerGroup, manager.ambienceSource.Loop));
    }

    /// <summary>Plays the growing upgrade sound; returns which step (from 1) sounded.</summary>
    private int PlayGrowing()
    {
        var before = manager.upgradeSources.Select(s => s.PlayCount).ToArray();
        manager.PlayGrowingUpgradeSound();
        var step = Enumerable.Range(0, before.Length).Single(i => manager.upgradeSources[i].PlayCount != before[i]);
        return step + 1;
    }

    private float Parameter(string name)
    {
        Assert.True(Mixer.GetFloat(name, out var value), name + " is not exposed");
        return value;
    }

    private sealed class DecibelComparer : IEqualityComparer<(float, float, float)>
    {
        public static readonly DecibelComparer Instance = new();

        public bool Equals((float, float, float) x, (float, float, float) y) =>
            Math.Abs(x.Item1 - y.Item1) < 1e-3 && Math.Abs(x.Item2 - y.Item2) < 1e-3 && Math.Abs(x.Item3 - y.Item3) < 1e-3;

        public int GetHashCode((float, float, float) obj) => 0;
    }
}
