using Whistlestop.Runtime.Effects;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Simulation;

/// <summary>A visual stage of a train (a wagon), shown from <see cref="Level"/> on.</summary>
public sealed class TrainEnvironmentProgress
{
    public int Level;

    public SceneObject? Environment;

    public bool HasVisualEffect;

    public VisualEffect? VisualEffect;
}
