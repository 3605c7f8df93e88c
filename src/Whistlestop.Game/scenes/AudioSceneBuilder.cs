using Whistlestop.Game.Services;
using Whistlestop.Runtime.Audio;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Scenes;

namespace Whistlestop.Game.Scenes;

/// <summary>Builds the audio manager with a source of its own for every sound, each on a child object that says what
/// it plays, and the mixer groups the settings sliders govern.</summary>
public static class AudioSceneBuilder
{
    /// <summary>Clips of the growing upgrade sound, climbing a scale.</summary>
    public static readonly IReadOnlyList<string> UpgradeStepClips =
        ["upgrade-step-1", "upgrade-step-2", "upgrade-step-3", "upgrade-step-4", "upgrade-step-5"];

    // Music sits behind the station's own sounds; the interface a little below the whistle.
    private const float MusicVolume = 0.45f;
    private const float AmbienceVolume = 0.6f;
    private const float InterfaceVolume = 0.8f;

    public static AudioManager Build(Scene scene, ChannelCatalogue channels)
    {
        var mixer = scene.Host.Mixer;
        mixer.Expose(AudioManager.MusicParameter);
        mixer.Expose(AudioManager.SfxParameter);
        mixer.Expose(AudioManager.AmbienceParameter);

        var root = scene.CreateObject("AudioManager");
        var manager = root.AddComponent<AudioManager>();
        manager.audioMixer = mixer;
        manager.tempAudioListener = root.CreateChild("Temporary listener").AddComponent<AudioListener>();
        manager.backgroundMusic = Source(root, "Background music", "music", AudioManager.MusicParameter, MusicVolume, loop: true);
        manager.ambienceSource = Source(root, "Ambience", "station-ambience", AudioManager.AmbienceParameter, AmbienceVolume, loop: true);
        manager.slideSource = Interface(root, "Slide", "slide");
        manager.cancelSource = Interface(root, "Cancel", "cancel");
        manager.confirmSource = Interface(root, "Confirm", "confirm");
        manager.earnCashSource = Interface(root, "Earn cash", "earn-cash");
        manager.popUpSource = Interface(root, "Pop-up", "pop-up");
        manager.unlockSource = Interface(root, "Unlock", "unlock");
        manager.upgradeSource = Interface(root, "Upgrade", "upgrade");
        for (var i = 0; i < UpgradeStepClips.Count; i++)
        {
            manager.upgradeSources.Add(Interface(root, "Upgrade step " + (i + 1), UpgradeStepClips[i]));
        }

        manager.initializationFinishedEvent = channels.initializationFinishedEvent;
        manager.worldMapLoaded = channels.worldMapLoaded;
        return manager;
    }

    private static AudioSource Interface(SceneObject root, string name, string clip) =>
        Source(root, name, clip, AudioManager.SfxParameter, InterfaceVolume, loop: false);

    private static AudioSource Source(SceneObject root, string name, string clip, string group, float volume, bool loop)
    {
        var source = root.CreateChild(name + " source").AddComponent<AudioSource>();
        source.Clip = clip;
        source.MixerGroup = group;
        source.Volume = volume;
        source.Loop = loop;
        return source;
    }
}
