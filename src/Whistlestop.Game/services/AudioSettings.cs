namespace Whistlestop.Game.Services;

/// <summary>The player's two volumes, as the settings sliders give them: linear, 0 (silent) to 1 (full).</summary>
public sealed class AudioSettings
{
    public float BackgroundMusicVolume = 1;

    public float EffectsAndAmbienceVolume = 1;
}
