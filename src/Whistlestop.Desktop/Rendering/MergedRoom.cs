using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;

namespace Whistlestop.Desktop.Rendering;

/// <summary>The squares of ground the still scenery is merged by, and the room that merging them takes: reckoned from
/// what a scene holds, so that it is made once when the scene is shown.</summary>
internal static class MergedRoom
{
    /// <summary>The side of a square of ground, world units.</summary>
    public const float CellSize = 24;

    // Beyond the reckoning: a few figures more.
    private const int HeadroomVertices = 4096;

    public static long CellKey(Vector3 position)
    {
        var x = (long)MathF.Floor(position.X / CellSize);
        var z = (long)MathF.Floor(position.Z / CellSize);
        return (x << 32) ^ (z & 0xFFFFFFFF);
    }

    /// <summary>The room to reserve for merging any square of the scene: its fullest square as it stands (every
    /// object with shapes counted where it stands, hidden ones and hidden shapes too), and as much again for what is
    /// built or comes to wait there later.</summary>
    public static (int Vertices, int Indices) ToReserve(IReadOnlyList<SceneObject> roots, UnitGeometry geometry)
    {
        var (vertices, indices) = Fullest(roots, geometry, activeOnly: false);
        return ((vertices * 2) + HeadroomVertices, (indices * 2) + (HeadroomVertices * 3));
    }

    /// <summary>What merging the fullest square takes: with <paramref name="activeOnly"/>, only what the drawing
    /// would merge now (active objects, enabled shapes).</summary>
    public static (int Vertices, int Indices) Fullest(IReadOnlyList<SceneObject> roots, UnitGeometry geometry, bool activeOnly)
    {
        var cells = new Dictionary<long, (int Vertices, int Indices)>();
        Count(roots, geometry, activeOnly, cells);
        var fullest = (Vertices: 0, Indices: 0);
        foreach (var cell in cells.Values)
        {
            fullest = (Math.Max(fullest.Vertices, cell.Vertices), Math.Max(fullest.Indices, cell.Indices));
        }

        return fullest;
    }

    private static void Count(IReadOnlyList<SceneObject> objects, UnitGeometry geometry, bool activeOnly, Dictionary<long, (int Vertices, int Indices)> cells)
    {
        foreach (var sceneObject in objects)
        {
            if (activeOnly && (!sceneObject.ActiveSelf || sceneObject.IsDestroyed))
            {
                continue;
            }

            foreach (var component in sceneObject.Components)
            {
                if (component is not ShapeVisual shape || (activeOnly && !shape.Enabled))
                {
                    continue;
                }

                var copies = Math.Max(shape.RepeatCount, 1);
                var solid = geometry.Get(shape.Shape);
                var key = CellKey(ShapeTransforms.ObjectMatrix(sceneObject).Translation);
                cells.TryGetValue(key, out var merged);
                cells[key] = (merged.Vertices + (copies * solid.VertexCount), merged.Indices + (copies * (solid.Indices?.Length ?? 0)));
            }

            Count(sceneObject.Children, geometry, activeOnly, cells);
        }
    }
}
