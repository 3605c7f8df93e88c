using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;
using static Whistlestop.Game.Scenes.Station.StationShapes;

namespace Whistlestop.Game.Scenes.WorldMap;

/// <summary>The land the stations stand on: meadows, a river with a bridge under the line, rolling hills and woods, and
/// the railway that joins the stations in order.</summary>
internal static class WorldMapLandscape
{
    private static readonly RgbaColor Water = new(92, 170, 226);
    private static readonly RgbaColor Shore = new(232, 216, 170);
    private static readonly RgbaColor Hill = new(110, 178, 92);
    private static readonly RgbaColor HillFar = new(146, 196, 120);
    private static readonly RgbaColor Snow = new(248, 250, 255);
    private static readonly RgbaColor Field = new(218, 196, 110);
    private static readonly RgbaColor Furrow = new(176, 150, 80);

    // Where the river bends (x, z), from the far hills to the front.
    private static readonly Vector2[] RiverBends = [new(4, -70), new(12, -40), new(7, -16), new(12, 8), new(8, 40), new(14, 80)];

    /// <summary>Half the width of the ballast bed of the line between stations.</summary>
    private const float BedHalfWidth = 0.8f;

    public static void Build(Scene scene, IReadOnlyList<Vector3> stations, float stationScale)
    {
        var ground = scene.CreateObject("Landscape");
        Shape(ground, ShapeKind.Plane, new Vector3(400, 1, 300), Grass, Vector3.Zero);
        River(ground);
        Hills(ground);
        Fields(ground);
        Woods(ground, stations);
        Railway(scene, stations, stationScale);
    }

    private static void River(SceneObject ground)
    {
        // A river that bends across the land from the far hills to the front, passing under the line.
        var river = Child(ground, "River", Vector3.Zero);
        for (var i = 0; i + 1 < RiverBends.Length; i++)
        {
            var from = RiverBends[i];
            var to = RiverBends[i + 1];
            var reach = Segment(river, "Reach", new Vector3(from.X, 0, from.Y), new Vector3(to.X, 0, to.Y));
            var length = Vector2.Distance(from, to) + 3;
            Box(reach, new Vector3(length, 0.04f, 7), Shore, new Vector3(0, 0.02f, 0));
            Box(reach, new Vector3(length, 0.05f, 5), Water, new Vector3(0, 0.04f, 0));
        }
    }

    /// <summary>The river's middle at a depth z of the land.</summary>
    private static float RiverX(float z)
    {
        for (var i = 0; i + 1 < RiverBends.Length; i++)
        {
            var from = RiverBends[i];
            var to = RiverBends[i + 1];
            if (z >= from.Y && z <= to.Y)
            {
                return from.X + ((to.X - from.X) * (z - from.Y) / (to.Y - from.Y));
            }
        }

        return RiverBends[^1].X;
    }

    private static void Hills(SceneObject ground)
    {
        var hills = Child(ground, "Hills", Vector3.Zero);
        for (var i = 0; i < 9; i++)
        {
            var x = -80 + (i * 20);
            var height = 10 + (i * 7 % 9);
            var z = -52 - (i % 3 * 9);
            Shape(hills, ShapeKind.Sphere, new Vector3(34, height * 2, 22), i % 2 == 0 ? Hill : HillFar, new Vector3(x, 0, z));
        }

        // The mountain behind the last stations, with snow on its peak.
        Shape(hills, ShapeKind.Cone, new Vector3(36, 30, 30), HillFar, new Vector3(52, 15, -46));
        Shape(hills, ShapeKind.Cone, new Vector3(12.2f, 10, 10.2f), Snow, new Vector3(52, 25.1f, -46));
        Shape(hills, ShapeKind.Cone, new Vector3(26, 22, 22), Hill, new Vector3(32, 11, -54));
        Shape(hills, ShapeKind.Cone, new Vector3(8.5f, 7.2f, 8.5f), Snow, new Vector3(32, 18.5f, -54));
    }

    private static void Fields(SceneObject ground)
    {
        var fields = Child(ground, "Fields", Vector3.Zero);
        Box(fields, new Vector3(14, 0.06f, 9), Field, new Vector3(-30, 0.03f, 20));
        Box(fields, new Vector3(0.3f, 0.08f, 9), Furrow, new Vector3(-35, 0.05f, 20)).RepeatBy(8, new Vector3(1.5f, 0, 0));
        Box(fields, new Vector3(12, 0.06f, 8), Field, new Vector3(24, 0.03f, 22));
        Box(fields, new Vector3(12, 0.08f, 0.3f), Furrow, new Vector3(24, 0.05f, 19)).RepeatBy(5, new Vector3(0, 0, 1.5f));
    }

    private static void Woods(SceneObject ground, IReadOnlyList<Vector3> stations)
    {
        var woods = Child(ground, "Woods", Vector3.Zero);
        for (var i = 0; i < 70; i++)
        {
            // A scatter that repeats every run: the land is the same each visit.
            var x = -70 + (i * 37 % 140);
            var z = -40 + (i * 53 % 75);
            var place = new Vector3(x, 0, z);
            if (IsClear(place, stations))
            {
                Tree(woods, place, 0.8f + (i % 5 * 0.15f));
            }
        }
    }

    // Trees keep off the stations, the line between them and the river.
    private static bool IsClear(Vector3 place, IReadOnlyList<Vector3> stations)
    {
        if (MathF.Abs(place.X - RiverX(place.Z)) < 7)
        {
            return false;
        }

        for (var i = 0; i < stations.Count; i++)
        {
            if (Vector3.Distance(place, stations[i]) < 13)
            {
                return false;
            }

            if (i + 1 < stations.Count && DistanceToSegment(place, stations[i], stations[i + 1]) < 5)
            {
                return false;
            }
        }

        return true;
    }

    private static float DistanceToSegment(Vector3 point, Vector3 from, Vector3 to)
    {
        var line = to - from;
        var along = Math.Clamp(Vector3.Dot(point - from, line) / line.LengthSquared(), 0, 1);
        return Vector3.Distance(point, from + (line * along));
    }

    private static void Railway(Scene scene, IReadOnlyList<Vector3> stations, float stationScale)
    {
        var railway = scene.CreateObject("Railway");
        var platformEnd = new Vector3(4.5f, 0, 4.4f) * stationScale;
        for (var i = 0; i + 1 < stations.Count; i++)
        {
            // The line leaves a station from the end of its platforms and reaches the next one's other end.
            var from = stations[i] + platformEnd;
            var to = stations[i + 1] + (platformEnd with { X = -platformEnd.X });
            var leg = Segment(railway, "Line " + (i + 1), from, to);
            var length = Vector3.Distance(from, to);
            Box(leg, new Vector3(length, 0.1f, BedHalfWidth * 2), Ballast, new Vector3(0, 0.05f, 0));
            var sleepers = (int)(length / 0.8f);
            Box(leg, new Vector3(0.16f, 0.1f, 1.1f), Sleeper, new Vector3(-(length / 2) + 0.4f, 0.12f, 0)).RepeatBy(sleepers, new Vector3(0.8f, 0, 0));
            Box(leg, new Vector3(length, 0.1f, 0.1f), Rail, new Vector3(0, 0.2f, -0.3f));
            Box(leg, new Vector3(length, 0.1f, 0.1f), Rail, new Vector3(0, 0.2f, 0.3f));
            BridgeWhereTheRiverIs(leg, from, to, length);
        }
    }

    private static void BridgeWhereTheRiverIs(SceneObject leg, Vector3 from, Vector3 to, float length)
    {
        // The crossing lies where the line's side of the river changes; halving the leg finds it closely enough.
        float Side(float t) => Vector3.Lerp(from, to, t).X - RiverX(Vector3.Lerp(from, to, t).Z);
        if (MathF.Sign(Side(0)) == MathF.Sign(Side(1)))
        {
            return;
        }

        float low = 0, high = 1;
        for (var step = 0; step < 20; step++)
        {
            var middle = (low + high) / 2;
            if (MathF.Sign(Side(middle)) == MathF.Sign(Side(low)))
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        var bridge = Child(leg, "Bridge", new Vector3((low - 0.5f) * length, 0, 0));
        Box(bridge, new Vector3(9, 0.3f, 2.4f), PavingEdge, new Vector3(0, 0.05f, 0), shadow: true);
        Box(bridge, new Vector3(9, 0.5f, 0.2f), Paving, new Vector3(0, 0.45f, 1.2f));
        Box(bridge, new Vector3(9, 0.5f, 0.2f), Paving, new Vector3(0, 0.45f, -1.2f));
        Box(bridge, new Vector3(0.3f, 0.8f, 0.3f), Post, new Vector3(-4.5f, 0.55f, 1.2f)).RepeatBy(4, new Vector3(3, 0, 0));
        Box(bridge, new Vector3(0.3f, 0.8f, 0.3f), Post, new Vector3(-4.5f, 0.55f, -1.2f)).RepeatBy(4, new Vector3(3, 0, 0));
    }

    /// <summary>An object at the middle of the straight from one point to another, its x axis along it.</summary>
    private static SceneObject Segment(SceneObject parent, string name, Vector3 from, Vector3 to)
    {
        var segment = Child(parent, name, (from + to) / 2);
        var direction = to - from;
        segment.Transform.LocalEulerAngles = new Vector3(0, MathF.Atan2(-direction.Z, direction.X) * 180 / MathF.PI, 0);
        return segment;
    }
}
