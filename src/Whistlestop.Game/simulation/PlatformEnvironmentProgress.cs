using Whistlestop.Runtime.Effects;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Simulation;

/// <summary>A visual stage of a platform, shown from <see cref="Level"/> on; it may push the platform's ends outward.</summary>
public sealed class PlatformEnvironmentProgress
{
    public int Level;

    public SceneObject? Environment;

    public bool HasVisualEffect;

    /// <summary>Played when a level-up shows the stage.</summary>
    public VisualEffect? VisualEffect;

    public bool UpdateRightPlatformEnd;

    public bool UpdateLeftPlatformEnd;

    /// <summary>How far this stage moves each flagged platform end along its local x axis, world units.</summary>
    public float MoveAmountX;
}
