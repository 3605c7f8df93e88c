using Whistlestop.Runtime.Audio;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Scenes;

namespace Whistlestop.Desktop.Audio;

/// <summary>
/// Makes the content scene's audio sources heard. Each frame it follows every source: a new play starts the source's
/// clip at its pitch and volume (times its mixer group's gain, when the mixer exposes that group), volume and pitch
/// follow the source while it plays (so fades are heard), and a source that stops, or leaves, falls silent. The
/// sources and listeners are gathered once per content scene; a frame after that allocates nothing.
/// </summary>
internal sealed class StationSoundPlayer(ISoundOutput? output) : IDisposable
{
    private readonly List<MirroredSource> sources = [];
    private readonly List<AudioListener> listeners = [];
    private readonly HashSet<string> missingClips = new(StringComparer.Ordinal);
    private Scene? trackedScene;

    /// <summary>A player on the sound device; a silent one when there is no device.</summary>
    public static StationSoundPlayer Open() => new(RaylibSoundOutput.TryOpen());

    /// <summary>Brings the sound in line with the sources; call once a frame, after the game's step.</summary>
    public void Update(RuntimeHost host)
    {
        if (output is null)
        {
            return;
        }

        var scene = host.ContentScene;
        if (scene is not null && !scene.IsLoaded)
        {
            return;
        }

        if (scene != trackedScene)
        {
            Track(host, scene);
        }

        if (sources.Count == 0)
        {
            return;
        }

        var heard = IsHeard();
        var mixer = host.Mixer;
        for (var i = 0; i < sources.Count; i++)
        {
            Follow(sources[i], output, heard, mixer);
        }
    }

    public void Dispose()
    {
        Untrack();
        output?.Dispose();
    }

    private static float GroupGain(AudioMixer mixer, string? group) =>
        group is null || !mixer.GetFloat(group, out _) ? 1 : mixer.Gain(group);

    private static void Collect(SceneObject sceneObject, List<MirroredSource> sources, List<AudioListener> listeners)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case AudioSource source:
                    sources.Add(new MirroredSource(source));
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

    private static void CollectScene(Scene scene, List<MirroredSource> sources, List<AudioListener> listeners)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], sources, listeners);
        }
    }

    private void Track(RuntimeHost host, Scene? scene)
    {
        Untrack();
        trackedScene = scene;
        if (scene is null)
        {
            return;
        }

        CollectScene(scene, sources, listeners);

        // A listener that lives for the whole game may sit beside the managers; it counts for every scene.
        CollectScene(host.PersistentScene, [], listeners);
    }

    private void Untrack()
    {
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Release();
        }

        sources.Clear();
        listeners.Clear();
        trackedScene = null;
    }

    /// <summary>Heard while a listener is active and enabled. The station scenes place none, so a scene without any
    /// listener is heard too: otherwise the game would be silent for want of one.</summary>
    private bool IsHeard()
    {
        if (listeners.Count == 0)
        {
            return true;
        }

        for (var i = 0; i < listeners.Count; i++)
        {
            if (listeners[i].IsActiveAndEnabled)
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
