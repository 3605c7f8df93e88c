using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;

namespace Whistlestop.Game.Simulation;

/// <summary>A platform's fill display: material 1's "loading" eases toward the waiting passengers' share of the room.</summary>
public sealed class PlatformHutController : Component, IPresentationOnly
{
    public const string Loading = "loading";

    internal Renderer? fillMaterial;
    internal PlatformData? platformData;
    internal float realValue;

    /// <summary>Empties the display at once.</summary>
    public void Reset()
    {
        realValue = 0;
        fillMaterial?.GetMaterial(1).SetFloat(Loading, 0);
    }

    protected override void Update()
    {
        if (platformData is null || platformData.MaxPassengers <= 0 || fillMaterial is null)
        {
            return;
        }

        realValue = (float)(platformData.ReadyPassengers / platformData.MaxPassengers);
        var material = fillMaterial.GetMaterial(1);
        var current = material.GetFloat(Loading);
        material.SetFloat(Loading, current + ((realValue - current) * Math.Clamp(DeltaTime * 4, 0, 1)));
    }
}
