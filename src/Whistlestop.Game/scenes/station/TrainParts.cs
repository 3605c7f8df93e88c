using Whistlestop.Game.Simulation;
using Whistlestop.Runtime.Audio;
using Whistlestop.Runtime.Layout;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Scenes.Station;

/// <summary>What the look of a train made, for the builder to hand to the train's controller.</summary>
internal sealed class TrainParts
{
    public required SceneObject Container { get; init; }

    public required SceneObject Cars { get; init; }

    public required LayoutGroup3D Layout { get; init; }

    public required Button3D Whistle { get; init; }

    public required WhistleController WhistleController { get; init; }

    public required SceneObject Marker { get; init; }

    public required Transform Start { get; init; }

    public required Transform Stop { get; init; }

    public required Transform End { get; init; }

    public required AudioSource DrivingSound { get; init; }

    public required AudioSource WhistleSound { get; init; }

    public List<TrainEnvironmentProgress> Stages { get; } = [];
}
