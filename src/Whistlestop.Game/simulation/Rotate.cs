using System.Numerics;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Simulation;

/// <summary>Spins its object about the vertical axis at 100 degrees per second.</summary>
public sealed class Rotate : Component, IPresentationOnly
{
    /// <summary>Degrees per second about the vertical axis.</summary>
    public const float DegreesPerSecond = 100;

    internal Vector3 angle;

    protected override void Start() => angle = Transform.LocalEulerAngles;

    protected override void Update()
    {
        angle.Y += DeltaTime * DegreesPerSecond;
        Transform.LocalEulerAngles = angle;
    }
}
