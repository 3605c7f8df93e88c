using System.Numerics;

namespace Whistlestop.Runtime.Navigation;

/// <summary>A walkable rectangle of the ground plane (y = 0), in world x and z, edges included.</summary>
public readonly record struct WalkableArea(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public bool Contains(Vector3 point) => point.X >= MinX && point.X <= MaxX && point.Z >= MinZ && point.Z <= MaxZ;

    /// <summary>The point of the area nearest to the given one, on the ground.</summary>
    public Vector3 Clamp(Vector3 point) => new(Math.Clamp(point.X, MinX, MaxX), 0, Math.Clamp(point.Z, MinZ, MaxZ));

    /// <summary>The rectangle both areas share, when they overlap or touch.</summary>
    public bool TryOverlap(WalkableArea other, out WalkableArea overlap)
    {
        overlap = new WalkableArea(MathF.Max(MinX, other.MinX), MathF.Max(MinZ, other.MinZ), MathF.Min(MaxX, other.MaxX), MathF.Min(MaxZ, other.MaxZ));
        return overlap.MinX <= overlap.MaxX && overlap.MinZ <= overlap.MaxZ;
    }
}
