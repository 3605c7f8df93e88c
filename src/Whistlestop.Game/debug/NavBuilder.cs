using System.Globalization;
using Whistlestop.Runtime.Input;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Navigation;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Picking;

namespace Whistlestop.Game.Debug;

/// <summary>
/// Lays the walkable ground out anew when B is pressed: one rectangle under each floor that is there now, from its
/// collider's bounds, and once when the scene starts. A floor moved, added or taken away counts from the next press on.
/// </summary>
public sealed class NavBuilder : Component
{
    internal NavigationSurface? navMeshSurface;

    /// <summary>The floors the ground is laid out from.</summary>
    internal List<BoxCollider> floors = [];

    /// <summary>The rectangles of the last build.</summary>
    internal readonly List<WalkableArea> navMeshData = [];

    /// <summary>Lays the surface's ground out from the floors.</summary>
    public void Rebuild()
    {
        if (navMeshSurface is null)
        {
            return;
        }

        navMeshSurface.ClearAreas();
        navMeshData.Clear();
        foreach (var floor in floors)
        {
            if (!floor.IsActiveAndEnabled)
            {
                continue;
            }

            floor.GetWorldBounds(out var min, out var max);
            navMeshSurface.AddArea(min.X, min.Z, max.X, max.Z);
            navMeshData.Add(navMeshSurface.Areas[^1]);
        }

        Log.Info("Navigation ground rebuilt: " + navMeshData.Count.ToString(CultureInfo.InvariantCulture) + " areas");
    }

    // The floors are there once the scene has loaded, not while it is being built.
    protected override void Start() => Rebuild();

    protected override void Update()
    {
        if (Host.Keys.WasPressed(Key.B))
        {
            Rebuild();
        }
    }
}
