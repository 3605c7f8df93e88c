using System.Numerics;

namespace Whistlestop.Runtime.Navigation;

/// <summary>The walkable ground of the host: the areas of every active <see cref="NavigationSurface"/>. Answers the
/// nearest walkable point and finds paths that run in straight lines inside the areas.</summary>
public sealed class NavigationMesh
{
    private readonly List<NavigationSurface> surfaces = [];
    private readonly List<WalkableArea> areas = [];
    private bool dirty;

    // Search buffers, sized to the areas, reused by every search so that paths cost no garbage.
    private float[] cost = [];
    private Vector3[] entry = [];
    private int[] previous = [];
    private bool[] settled = [];

    internal NavigationMesh()
    {
    }

    /// <summary>Every walkable rectangle, of all active surfaces.</summary>
    public IReadOnlyList<WalkableArea> Areas
    {
        get
        {
            Refresh();
            return areas;
        }
    }


    /// <summary>The walkable point nearest to <paramref name="point"/> (measured in 3D, the ground being y = 0), when
    /// one lies within <paramref name="radius"/>; otherwise false, with <paramref name="hit"/> the point itself.</summary>
    public bool SamplePosition(Vector3 point, float radius, out Vector3 hit)
    {
        if (TryNearest(point, out var nearest) && Vector3.Distance(nearest, point) <= radius)
        {
            hit = nearest;
            return true;
        }

        hit = point;
        return false;
    }

    /// <summary>The walkable point nearest to the given one, however far; false when nothing is walkable.</summary>
    public bool TryNearest(Vector3 point, out Vector3 nearest)
    {
        Refresh();
        nearest = point;
        var best = float.PositiveInfinity;
        for (var i = 0; i < areas.Count; i++)
        {
            var candidate = areas[i].Clamp(point);
            var distance = Vector3.DistanceSquared(candidate, point);
            if (distance < best)
            {
                best = distance;
                nearest = candidate;
            }
        }

        return best < float.PositiveInfinity;
    }

    /// <summary>Fills <paramref name="path"/> with the corners from <paramref name="from"/> (left out) to the goal (last).
    /// The start is moved onto the walkable ground first. A goal off the ground or out of reach is replaced by the
    /// reachable point nearest to it. False, with an empty path, when nothing is walkable.</summary>
    public bool FindPath(Vector3 from, Vector3 goal, List<Vector3> path)
    {
        path.Clear();
        Refresh();
        if (!TryNearest(from, out var start))
        {
            return false;
        }

        var count = areas.Count;
        for (var i = 0; i < count; i++)
        {
            settled[i] = false;
            previous[i] = -1;
            cost[i] = float.PositiveInfinity;
            if (areas[i].Contains(start))
            {
                cost[i] = 0;
                entry[i] = start;
            }
        }

        // Dijkstra over the areas; an area is entered at the point of its overlap with the last one nearest the goal,
        // so every leg lies inside one rectangle (both its ends do, and rectangles are convex).
        while (true)
        {
            var next = -1;
            for (var i = 0; i < count; i++)
            {
                if (!settled[i] && cost[i] < float.PositiveInfinity && (next < 0 || cost[i] < cost[next]))
                {
                    next = i;
                }
            }

            if (next < 0)
            {
                break;
            }

            settled[next] = true;
            for (var j = 0; j < count; j++)
            {
                if (settled[j] || !areas[next].TryOverlap(areas[j], out var overlap))
                {
                    continue;
                }

                var door = overlap.Clamp(goal);
                var through = cost[next] + Vector3.Distance(entry[next], door);
                if (through < cost[j])
                {
                    cost[j] = through;
                    entry[j] = door;
                    previous[j] = next;
                }
            }
        }

        var end = -1;
        var endPoint = start;
        var endMiss = float.PositiveInfinity;
        var endCost = float.PositiveInfinity;
        var flatGoal = goal with { Y = 0 };
        for (var i = 0; i < count; i++)
        {
            if (!settled[i])
            {
                continue;
            }

            var point = areas[i].Clamp(flatGoal);
            var miss = Vector3.Distance(point, flatGoal);
            var total = cost[i] + Vector3.Distance(entry[i], point);
            if (miss < endMiss - 1e-4f || (MathF.Abs(miss - endMiss) <= 1e-4f && total < endCost))
            {
                end = i;
                endPoint = point;
                endMiss = miss;
                endCost = total;
            }
        }

        if (end < 0)
        {
            return false;
        }

        path.Add(endPoint);
        for (var area = end; previous[area] >= 0; area = previous[area])
        {
            path.Add(entry[area]);
        }

        path.Reverse();
        return true;
    }

    internal void Add(NavigationSurface surface)
    {
        if (!surfaces.Contains(surface))
        {
            surfaces.Add(surface);
            dirty = true;
        }
    }

    internal void Remove(NavigationSurface surface) => dirty |= surfaces.Remove(surface);

    internal void Invalidate() => dirty = true;

    /// <summary>Gathers the areas of the active surfaces again if one came, went or changed. The host calls it when a
    /// scene has loaded, so that the first search of a new scene (a figure's first walk) makes no garbage.</summary>
    internal void Refresh()
    {
        if (!dirty)
        {
            return;
        }

        dirty = false;
        areas.Clear();
        for (var i = 0; i < surfaces.Count; i++)
        {
            var own = surfaces[i].Areas;
            for (var j = 0; j < own.Count; j++)
            {
                areas.Add(own[j]);
            }
        }

        if (cost.Length < areas.Count)
        {
            cost = new float[areas.Count];
            entry = new Vector3[areas.Count];
            previous = new int[areas.Count];
            settled = new bool[areas.Count];
        }
    }
}
