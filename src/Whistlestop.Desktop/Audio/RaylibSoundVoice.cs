/*
 * Passes play, stop, volume and pitch on to a sound alias until Dispose frees it; from then on
 * those calls do nothing and IsPlaying is false, so a holder may keep a disposed voice.
 */
using Raylib_cs;

namespace Whistlestop.Desktop.Audio;

/// <summary>A raylib alias of a loaded clip: it shares the clip's samples and plays on its own.</summary>
internal sealed class RaylibSoundVoice(Sound alias, Action<RaylibSoundVoice> released) : ISoundVoice
{
    private bool disposed;

    public bool IsPlaying => !disposed && Raylib.IsSoundPlaying(alias);

    public void Play()
    {
        if (!disposed)
        {
            Raylib.PlaySound(alias);
        }
    }

    public void Stop()
    {
        if (!disposed)
        {
            Raylib.StopSound(alias);
        }
    }

    public void SetVolume(float volume)
    {
        if (!disposed)
        {
            Raylib.SetSoundVolume(alias, volume);
        }
    }

    public void SetPitch(float pitch)
    {
        if (!disposed)
        {
            Raylib.SetSoundPitch(alias, pitch);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Set first, so a second Dispose returns early and the alias is unloaded once. The
        // callback, run last, takes this voice out of its owner's list.
        disposed = true;
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
        released(this);
    }
}
