using Whistlestop.Runtime.Objects;

namespace Whistlestop.Runtime.Navigation;

/// <summary>Walkable ground of a scene: rectangles in world coordinates. Agents walk anywhere in their union and pass
/// from one rectangle to another where they overlap or touch. Walkable while the component is active.</summary>
public sealed class NavigationSurface : Component
{
    private readonly List<WalkableArea> areas = [];

    public IReadOnlyList<WalkableArea> Areas => areas;

    /// <summary>Adds a rectangle from (minX, minZ) to (maxX, maxZ); corners in any order.</summary>
    public void AddArea(float minX, float minZ, float maxX, float maxZ)
    {
        areas.Add(new WalkableArea(MathF.Min(minX, maxX), MathF.Min(minZ, maxZ), MathF.Max(minX, maxX), MathF.Max(minZ, maxZ)));
        if (IsActiveAndEnabled)
        {
            Host.Navigation.Invalidate();
        }
    }

    /// <summary>Takes every rectangle away, to lay the ground out anew.</summary>
    public void ClearAreas()
    {
        areas.Clear();
        if (IsActiveAndEnabled)
        {
            Host.Navigation.Invalidate();
        }
    }

    protected override void OnEnable() => Host.Navigation.Add(this);

    protected override void OnDisable() => Host.Navigation.Remove(this);
}
