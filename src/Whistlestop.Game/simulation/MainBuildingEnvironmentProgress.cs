using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Simulation;

/// <summary>A visual stage of a main building, shown from <see cref="Level"/> on.</summary>
public sealed class MainBuildingEnvironmentProgress
{
    public int Level;

    public SceneObject? Environment;

    /// <summary>This stage also replaces the building model with <see cref="MainBuilding"/>.</summary>
    public bool HasMainBuildingUpdate;

    public SceneObject? MainBuilding;
}
