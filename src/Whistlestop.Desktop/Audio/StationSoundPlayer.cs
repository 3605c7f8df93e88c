using Whistlestop.Runtime.Audio;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Scenes;

namespace Whistlestop.Desktop.Audio;

/// <summary>
/// Makes the game's audio sources heard: the content scene's (the station's trains) and the persistent scene's (the
/// music, the ambience, the interface). Each frame it follows every source: a new play starts the source's clip at
/// its pitch and volume (times its mixer group's gain, when the mixer exposes that group), volume and pitch follow
/// the source while it plays (so fades and the volume settings are heard), and a source that stops, or leaves, falls
/// silent. The content scene's sources are gathered once per content scene, the persistent scene's again whenever a
/// root object joins or leaves it (the persistent sources keep playing through); a frame after that allocates
/// nothing.
/// </summary>
internal sealed class StationSoundPlayer(ISoundOutput? output) : IDisposable
{
    private readonly List<MirroredSource> sources = [];
    private readonly List<AudioListener> listeners = [];
    private readonly List<MirroredSource> persistentSources = [];
    private readonly List<AudioListener> persistentListeners = [];
    private readonly List<AudioSource> gathered = [];
    private readonly HashSet<string> missingClips = new(StringComparer.Ordinal);
    private Scene? trackedScene;
    private int persistentRoots = -1;

    /// <summary>A player on the sound device; a silent one when there is no device.</summary>
    public static StationSoundPlayer Open() => new(RaylibSoundOutput.TryOpen());

    /// <summary>Brings the sound in line with the sources; call once a frame, after the game's step.</summary>
    public void Update(RuntimeHost host)
    {
        if (output is null)
        {
            return;
        }

        var persistent = host.PersistentScene;
        if (persistent.RootObjects.Count != persistentRoots)
        {
            TrackPersistent(persistent);
        }

        var scene = host.ContentScene;
        if (scene != trackedScene && (scene is null || scene.IsLoaded))
        {
            Track(scene);
        }

        var heard = IsHeard();
        var mixer = host.Mixer;
        for (var i = 0; i < persistentSources.Count; i++)
        {
            Follow(persistentSources[i], output, heard, mixer);
        }

        for (var i = 0; i < sources.Count; i++)
        {
            Follow(sources[i], output, heard, mixer);
        }

        output.Update();
    }

    public void Dispose()
    {
        Release(sources);
        Release(persistentSources);
        listeners.Clear();
        persistentListeners.Clear();
        output?.Dispose();
    }

    private static float GroupGain(AudioMixer mixer, string? group) =>
        group is null || !mixer.GetFloat(group, out _) ? 1 : mixer.Gain(group);

    private static void Collect(SceneObject sceneObject, List<AudioSource> sources, List<AudioListener> listeners)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case AudioSource source:
                    sources.Add(source);
                    break;
                case AudioListener listener:
                    listeners.Add(listener);
                    break;
            }
        }

        var children = sceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], sources, listeners);
        }
    }

    private static void CollectScene(Scene scene, List<AudioSource> sources, List<AudioListener> listeners)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], sources, listeners);
        }
    }

    private static void Release(List<MirroredSource> mirrored)
    {
        for (var i = 0; i < mirrored.Count; i++)
        {
            mirrored[i].Release();
        }

        mirrored.Clear();
    }

    private void Track(Scene? scene)
    {
        Release(sources);
        listeners.Clear();
        trackedScene = scene;
        if (scene is null)
        {
            return;
        }

        gathered.Clear();
        CollectScene(scene, gathered, listeners);
        for (var i = 0; i < gathered.Count; i++)
        {
            sources.Add(new MirroredSource(gathered[i]));
        }
    }

    /// <summary>Gathers the persistent scene again, keeping the voices of sources still in it so that their sound
    /// goes on.</summary>
    private void TrackPersistent(Scene persistent)
    {
        persistentRoots = persistent.RootObjects.Count;
        gathered.Clear();
        persistentListeners.Clear();
        CollectScene(persistent, gathered, persistentListeners);
        for (var i = persistentSources.Count - 1; i >= 0; i--)
        {
            if (!gathered.Contains(persistentSources[i].Source))
            {
                persistentSources[i].Release();
                persistentSources.RemoveAt(i);
            }
        }

        for (var i = 0; i < gathered.Count; i++)
        {
            if (!persistentSources.Exists(m => m.Source == gathered[i]))
            {
                persistentSources.Add(new MirroredSource(gathered[i]));
            }
        }
    }

    /// <summary>Heard while a listener of either scene is active and enabled. A game that places no listener at all
    /// is heard too: otherwise it would be silent for want of one.</summary>
    private bool IsHeard()
    {
        if (listeners.Count == 0 && persistentListeners.Count == 0)
        {
            return true;
        }

        return AnyOn(listeners) || AnyOn(persistentListeners);
    }

    private static bool AnyOn(List<AudioListener> candidates)
    {
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private void Follow(MirroredSource mirrored, ISoundOutput sound, bool heard, AudioMixer mixer)
    {
        var source = mirrored.Source;
        var playing = source.IsPlaying && !source.IsDestroyed;
        var started = false;
        if (source.PlayCount != mirrored.PlayCount)
        {
            mirrored.PlayCount = source.PlayCount;
            if (playing)
            {
                started = mirrored.Switch(source.Clip, sound);
                if (!started && source.Clip is { } clip && missingClips.Add(clip))
                {
                    Log.Warning("No sound is made for the clip " + clip);
                }
            }
        }

        var voice = mirrored.Current;
        if (voice is null)
        {
            return;
        }

        if (!playing)
        {
            mirrored.Stop();
            return;
        }

        var volume = heard ? Math.Clamp(source.Volume, 0, 1) * GroupGain(mixer, source.MixerGroup) : 0;
        if (volume != mirrored.SentVolume)
        {
            voice.SetVolume(volume);
            mirrored.SentVolume = volume;
        }

        var pitch = MathF.Max(source.Pitch, 0.01f);
        if (pitch != mirrored.SentPitch)
        {
            voice.SetPitch(pitch);
            mirrored.SentPitch = pitch;
        }

        // A one-shot plays out once; a loop starts over whenever the device has reached the end.
        if (started || (source.Loop && !voice.IsPlaying))
        {
            voice.Play();
        }
    }
}
