using Whistlestop.Runtime.Effects;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Scenes.Station;

/// <summary>Plays an effect again each time it has ended, while the object is shown (dust over a building site).</summary>
internal sealed class EffectRepeater : Component, IPresentationOnly
{
    internal VisualEffect? effect;

    protected override void Update()
    {
        if (effect is { IsPlaying: false })
        {
            effect.Play();
        }
    }
}
