using System.Numerics;
using Whistlestop.Game.Simulation;
using Whistlestop.Runtime.Animation;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Scenes.WorldMap;

/// <summary>The lock's opening, played from its animator's "Open": the shackle springs up and swings aside on one leg,
/// and stays open.</summary>
internal sealed class LockShackleMotion : Component, IPresentationOnly
{
    /// <summary>Seconds the shackle takes to open.</summary>
    public const float OpenSeconds = 0.45f;

    internal Animator? animator;
    internal SceneObject? shackle;
    internal Vector3 closedPosition;

    /// <summary>How far open the shackle is, 0 closed to 1 open.</summary>
    internal float progress;

    protected override void Update()
    {
        if (animator is null || shackle is null || progress >= 1 || !animator.GetBool(OverworldMapHandler.OpenParameter))
        {
            return;
        }

        progress = MathF.Min(progress + (DeltaTime / OpenSeconds), 1);

        // An overshooting ease: the spring of a shackle let go.
        var t = progress - 1;
        var eased = 1 + (2.2f * t * t * t) + (1.2f * t * t);
        shackle.Transform.LocalPosition = closedPosition + new Vector3(0, 0.45f * eased, 0);
        shackle.Transform.LocalEulerAngles = new Vector3(0, 100 * eased, 0);
    }
}
