using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Audio;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Serialization;

namespace Whistlestop.Game.Services;

/// <summary>
/// Plays the music, the station's ambience and the interface sounds, applies the player's two volumes to the mixer
/// and keeps them in the store. Upgrades in quick succession climb the steps of the growing upgrade sound; a second
/// without one starts the climb again.
/// </summary>
public sealed class AudioManager : MonoSingleton<AudioManager>
{
    /// <summary>Store key of the volumes, kept when the saved game is deleted.</summary>
    public const string AudioSettingsKey = "AudioSettings";

    /// <summary>Mixer parameters, in decibels.</summary>
    public const string MusicParameter = "Music";
    public const string SfxParameter = "Sfx";
    public const string AmbienceParameter = "Ambience";

    /// <summary>What a volume of 0 (or anything at or below 0.0001) is sent as: the mixer's silence, since 0 itself
    /// would be minus infinity decibels.</summary>
    public const float FloorDecibels = AudioMixer.SilentDecibels;

    internal AudioMixer? audioMixer;

    /// <summary>Heard from until the world map, with its own listener, has loaded.</summary>
    internal AudioListener? tempAudioListener;

    internal AudioSource? backgroundMusic;
    internal AudioSource? ambienceSource;
    internal AudioSource? slideSource;
    internal AudioSource? cancelSource;
    internal AudioSource? confirmSource;
    internal AudioSource? earnCashSource;
    internal AudioSource? popUpSource;
    internal AudioSource? unlockSource;
    internal AudioSource? upgradeSource;

    /// <summary>The steps of the growing upgrade sound, in playing order.</summary>
    internal List<AudioSource> upgradeSources = [];

    internal WrenGameEvent? initializationFinishedEvent;
    internal WrenGameEvent? worldMapLoaded;

    /// <summary>Index of the next step of <see cref="upgradeSources"/>.</summary>
    internal int upgradeSourceCounter;

    /// <summary>Seconds since the last growing upgrade sound, capped at <see cref="resetTimeInSeconds"/>.</summary>
    internal float currentResetTimeInSeconds = 1;

    /// <summary>Quiet seconds after which the growing upgrade sound starts at its first step again.</summary>
    internal float resetTimeInSeconds = 1;

    /// <summary>The volumes in use.</summary>
    public AudioSettings AudioSettings = new();

    private AudioMixer Mixer => audioMixer ?? Host.Mixer;

    /// <summary>The mixer's decibels for a linear volume: 20 × log10, in single precision, never below
    /// <see cref="FloorDecibels"/>.</summary>
    public static float ToDecibels(float volume) =>
        volume > 0 ? MathF.Max(FloorDecibels, 20f * MathF.Log10(volume)) : FloorDecibels;

    public void PlaySlideSound() => slideSource?.Play();

    public void PlayPopUpSound() => popUpSource?.Play();

    public void PlayConfirmSound() => confirmSource?.Play();

    public void PlayUnlockSound() => unlockSource?.Play();

    public void PlayCancelSound() => cancelSource?.Play();

    public void PlayEarnCashSound() => earnCashSource?.Play();

    public void PlayUpgradeSound() => upgradeSource?.Play();

    /// <summary>Plays the next step of the growing upgrade sound; the last step repeats while upgrades keep
    /// coming.</summary>
    public void PlayGrowingUpgradeSound()
    {
        currentResetTimeInSeconds = 0;
        if (upgradeSources.Count == 0)
        {
            return;
        }

        upgradeSources[upgradeSourceCounter].Play();
        if (upgradeSourceCounter < upgradeSources.Count - 1)
        {
            upgradeSourceCounter++;
        }
    }

    /// <summary>Takes the two volumes (0 to 1; a value outside is brought to the nearest end, a NaN leaves that volume
    /// as it is), applies them to the mixer and stores them.</summary>
    public void SetVolume(float backgroundMusicVolume, float effectsAndAmbienceVolume)
    {
        AudioSettings.BackgroundMusicVolume = Volume(backgroundMusicVolume, AudioSettings.BackgroundMusicVolume);
        AudioSettings.EffectsAndAmbienceVolume = Volume(effectsAndAmbienceVolume, AudioSettings.EffectsAndAmbienceVolume);
        ApplyVolumes();
        Host.Store.SetString(AudioSettingsKey, GameJson.Serialize(AudioSettings));
    }

    public void PlayAmbienceSound() => ambienceSource?.Play();

    public void DisableAudioListener()
    {
        if (tempAudioListener is not null)
        {
            tempAudioListener.Enabled = false;
        }
    }

    protected override void DeclareBindings()
    {
        Bind(initializationFinishedEvent, PlayAmbienceSound);
        Bind(worldMapLoaded, DisableAudioListener);
    }

    protected override void Start()
    {
        if (Host.Store.HasKey(AudioSettingsKey))
        {
            AudioSettings = LoadAudioSettings() ?? AudioSettings;
        }

        ApplyVolumes();
        backgroundMusic?.Play();
    }

    protected override void Update()
    {
        if (currentResetTimeInSeconds < resetTimeInSeconds)
        {
            currentResetTimeInSeconds += DeltaTime;
            if (currentResetTimeInSeconds >= resetTimeInSeconds)
            {
                currentResetTimeInSeconds = resetTimeInSeconds;
                upgradeSourceCounter = 0;
            }
        }
    }

    private static float Volume(float requested, float current) => float.IsNaN(requested) ? current : Math.Clamp(requested, 0, 1);

    private void ApplyVolumes()
    {
        var mixer = Mixer;
        mixer.SetFloat(MusicParameter, ToDecibels(AudioSettings.BackgroundMusicVolume));
        var effects = ToDecibels(AudioSettings.EffectsAndAmbienceVolume);
        mixer.SetFloat(SfxParameter, effects);
        mixer.SetFloat(AmbienceParameter, effects);
    }

    /// <summary>The stored volumes; null when the text is damaged, which is then set aside (and its key freed, so that
    /// the next start does not set it aside again) and logged.</summary>
    private AudioSettings? LoadAudioSettings()
    {
        var json = Host.Store.GetString(AudioSettingsKey);
        var settings = StoredAudioSettings.Read(json, out var problem);
        if (settings is not null)
        {
            return settings;
        }

        var keptAt = DamagedProgressKeeper.Keep(Host, AudioSettingsKey, json);
        if (keptAt is null)
        {
            Log.Error("The saved volumes are damaged (" + problem + ") and could not be set aside; full volume is used until a slider is released");
        }
        else
        {
            Host.Store.DeleteKey(AudioSettingsKey);
            Log.Error("The saved volumes are damaged (" + problem + "); they were kept in " + keptAt + " and full volume is used");
        }

        return null;
    }
}
