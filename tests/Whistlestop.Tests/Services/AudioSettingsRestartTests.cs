using Whistlestop.Game.Services;
using Whistlestop.Runtime.Audio;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Services;

/// <summary>The volumes kept in the store across starts of the whole game.</summary>
[Collection(HostCollection.Name)]
public sealed class AudioSettingsRestartTests
{
    public static TheoryData<string> DamagedTexts() =>
    [
        "{",
        "[0.5, 1]",
        "null",
        """{"BackgroundMusicVolume":0.5}""",
        """{"EffectsAndAmbienceVolume":0.5}""",
        """{"BackgroundMusicVolume":"NaN","EffectsAndAmbienceVolume":1}""",
        """{"BackgroundMusicVolume":-0.1,"EffectsAndAmbienceVolume":1}""",
        """{"BackgroundMusicVolume":0.5,"EffectsAndAmbienceVolume":1.5}""",
        """{"BackgroundMusicVolume":"0.5","EffectsAndAmbienceVolume":1}""",
        """{"BackgroundMusicVolume":0.5,"EffectsAndAmbienceVolume":null}""",
    ];

    [Fact]
    public void A_first_start_plays_at_full_volume_and_writes_nothing_until_a_slider_is_released()
    {
        using var game = new HeadlessGame();
        Assert.True(game.RunUntil(() => Music().IsPlaying, 10));
        game.RunFor(2);

        Assert.Equal((0f, 0f, 0f), Decibels(game));
        Assert.False(game.Store.HasKey(AudioManager.AudioSettingsKey));
    }

    [Fact]
    public void Volumes_set_in_one_run_are_read_back_and_applied_before_the_music_begins_in_the_next()
    {
        var store = new MemoryKeyValueStore();
        using (var first = new HeadlessGame(store))
        {
            first.Step(2);
            AudioManager.Instance.SetVolume(0.5f, 1);
        }

        using var second = new HeadlessGame(store);
        Assert.False(Music().IsPlaying);
        Assert.True(second.RunUntil(() => Music().IsPlaying, 10));

        var (music, sfx, ambience) = Decibels(second);
        Assert.Equal(-6.0206f, music, 3);
        Assert.Equal((0f, 0f), (sfx, ambience));
        Assert.Equal((0.5f, 1f), (AudioManager.Instance.AudioSettings.BackgroundMusicVolume, AudioManager.Instance.AudioSettings.EffectsAndAmbienceVolume));
    }

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void Damaged_volumes_are_set_aside_in_the_data_folder_and_the_game_plays_at_full_volume(string damaged)
    {
        var folder = Directory.CreateTempSubdirectory("whistlestop-audio-");
        try
        {
            var store = new MemoryKeyValueStore();
            store.SetString(AudioManager.AudioSettingsKey, damaged);
            using var game = new HeadlessGame(store, dataDirectory: folder.FullName);
            Assert.True(game.RunUntil(() => Music().IsPlaying, 10));

            Assert.Equal((0f, 0f, 0f), Decibels(game));
            var kept = Assert.Single(folder.GetFiles("AudioSettings.damaged-*.json"));
            Assert.Equal(damaged, File.ReadAllText(kept.FullName));
            Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("volumes are damaged", StringComparison.Ordinal) && l.Message.Contains(kept.FullName, StringComparison.Ordinal));

            // Kept elsewhere, the damaged text is not set aside again at every start.
            Assert.False(store.HasKey(AudioManager.AudioSettingsKey));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Without_a_data_folder_damaged_volumes_are_kept_under_a_store_key_of_their_own()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(AudioManager.AudioSettingsKey, "{");
        using var game = new HeadlessGame(store);
        game.Step(2);

        Assert.Equal("{", store.GetString("AudioSettings.damaged"));
        Assert.False(store.HasKey(AudioManager.AudioSettingsKey));
    }

    private static AudioSource Music() => AudioManager.Instance.backgroundMusic!;

    private static (float Music, float Sfx, float Ambience) Decibels(HeadlessGame game)
    {
        var mixer = game.Host.Mixer;
        Assert.True(mixer.GetFloat("Music", out var music) & mixer.GetFloat("Sfx", out var sfx) & mixer.GetFloat("Ambience", out var ambience));
        return (music, sfx, ambience);
    }
}
