using Whistlestop.Game.Simulation;
using Whistlestop.Runtime.Effects;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;

namespace Whistlestop.Game.Scenes.Station;

/// <summary>What the look of a platform slot made, for the builder to hand to the platform's controller.</summary>
internal sealed class PlatformParts
{
    public required SceneObject Built { get; init; }

    public required SceneObject Site { get; init; }

    /// <summary>The lot shown while the platform is not bought: a tap on it leads to its offer.</summary>
    public required SceneObject Lot { get; init; }

    public required SceneObject EndRight { get; init; }

    public required SceneObject EndLeft { get; init; }

    public required float EndStartX { get; init; }

    public required SceneObject ConductorHut { get; init; }

    public required Renderer FillRenderer { get; init; }

    public required SceneObject Marker { get; init; }

    public List<PlatformEnvironmentProgress> Stages { get; } = [];

    public List<VisualEffect> CoinEffects { get; } = [];

    public List<PassengerPlatformPositions> Spots { get; } = [];
}
