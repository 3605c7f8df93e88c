using System.Numerics;
using Whistlestop.Game.Scenes.Station;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Ui;
using static Whistlestop.Game.Scenes.Station.StationShapes;

namespace Whistlestop.Game.Scenes.WorldMap;

/// <summary>
/// A station as a toy on the world map: its building in the station's own colours, grander the further along the line
/// (a halt's cottage, then a hall, a clock tower, a domed terminus), platforms with a waiting train beside it, and the
/// lock that hangs over it until it is bought. The building and the platforms are the parts that lose their colour.
/// </summary>
internal static class StationModelLook
{
    /// <summary>Half the extent of the tap target round a station, in the model's units: its building, platforms and
    /// lock, and no more, so that a station's target never covers its neighbour's.</summary>
    public static readonly Vector3 Footprint = new(5.5f, 5, 6);

    /// <summary>The middle of the tap target, in the model's units.</summary>
    public static readonly Vector3 FootprintCentre = new(0, 5, 3.5f);

    private static readonly RgbaColor Wheel = new(52, 56, 70);

    public static StationModelParts Build(SceneObject station, StationLayout layout, int tier)
    {
        var house = Child(station, "House", Vector3.Zero);
        var houseRenderer = house.AddComponent<Renderer>();
        Building(house, layout, tier);

        var yard = Child(station, "Platforms", new Vector3(0, 0, 3.2f));
        var yardRenderer = yard.AddComponent<Renderer>();
        Platforms(yard, layout, Math.Min(tier + 1, 3));

        var lockAnimator = LockLook.Build(station, new Vector3(0, 5.6f + (tier * 0.6f), 1), 1.6f);
        return new StationModelParts([houseRenderer, yardRenderer], lockAnimator.SceneObject, lockAnimator);
    }

    private static void Building(SceneObject house, StationLayout layout, int tier)
    {
        var width = 4.2f + (tier * 0.9f);
        var height = 2.2f + (tier * 0.35f);
        var depth = 2.8f + (tier * 0.3f);
        Box(house, new Vector3(width, height, depth), layout.Wall, new Vector3(0, height / 2, 0), shadow: true);
        Box(house, new Vector3(width + 0.5f, 0.35f, depth + 0.5f), layout.Roof, new Vector3(0, height + 0.17f, 0));
        Box(house, new Vector3(width - 0.8f, 0.7f, depth - 0.6f), layout.Roof, new Vector3(0, height + 0.65f, 0));
        Box(house, new Vector3(0.9f, 1.4f, 0.08f), Sleeper, new Vector3(0, 0.7f, (depth / 2) + 0.02f));
        var windows = 2 + tier;
        var pitch = (width - 1.2f) / windows;
        Box(house, new Vector3(0.55f, 0.7f, 0.08f), Glass, new Vector3(-(width / 2) + 0.6f + (pitch / 2), height * 0.6f, (depth / 2) + 0.02f))
            .RepeatBy(windows, new Vector3(pitch, 0, 0));
        Box(house, new Vector3(width * 0.6f, 0.3f, 0.1f), layout.Accent, new Vector3(0, height - 0.25f, (depth / 2) + 0.05f));

        if (tier >= 2)
        {
            // The clock tower.
            var towerHeight = height + 2.6f;
            Box(house, new Vector3(1.3f, towerHeight, 1.3f), layout.Wall, new Vector3(-(width / 2) + 0.9f, towerHeight / 2, 0), shadow: true);
            Shape(house, ShapeKind.Cone, new Vector3(1.9f, 1.6f, 1.9f), layout.Roof, new Vector3(-(width / 2) + 0.9f, towerHeight + 0.8f, 0));
            Shape(house, ShapeKind.Cylinder, new Vector3(0.8f, 0.1f, 0.8f), Paving, new Vector3(-(width / 2) + 0.9f, towerHeight - 0.6f, 0.67f), rotation: new Vector3(90, 0, 0));
        }

        if (tier >= 4)
        {
            Shape(house, ShapeKind.Sphere, new Vector3(3.2f, 2.6f, 2.6f), Glass, new Vector3(0.6f, height + 1.1f, 0));
            Shape(house, ShapeKind.Cylinder, new Vector3(0.2f, 0.9f, 0.2f), Gold, new Vector3(0.6f, height + 2.6f, 0));
        }

        Tree(house, new Vector3((width / 2) + 1.6f, 0, -1.2f), 0.55f);
        FlowerTub(house, new Vector3((width / 2) + 0.4f, 0, (depth / 2) + 0.5f));
    }

    private static void Platforms(SceneObject yard, StationLayout layout, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var z = i * 2.4f;
            Box(yard, new Vector3(9, 0.3f, 1.1f), Paving, new Vector3(0, 0.15f, z));
            Box(yard, new Vector3(9, 0.04f, 0.12f), EdgeLine, new Vector3(0, 0.32f, z + 0.5f));
            Box(yard, new Vector3(9.4f, 0.08f, 1), Ballast, new Vector3(0, 0.04f, z + 1.2f));
            Box(yard, new Vector3(0.16f, 0.1f, 0.9f), StationShapes.Sleeper, new Vector3(-4.4f, 0.1f, z + 1.2f)).RepeatBy(12, new Vector3(0.8f, 0, 0));
            Box(yard, new Vector3(9.4f, 0.08f, 0.08f), Rail, new Vector3(0, 0.16f, z + 0.95f));
            Box(yard, new Vector3(9.4f, 0.08f, 0.08f), Rail, new Vector3(0, 0.16f, z + 1.45f));
            Box(yard, new Vector3(0.1f, 1.1f, 0.1f), Post, new Vector3(-3, 0.85f, z)).RepeatBy(3, new Vector3(3, 0, 0));
            Box(yard, new Vector3(7.2f, 0.14f, 1.3f), layout.Accent, new Vector3(0, 1.45f, z));
        }

        // A little train waits at the first platform.
        var train = Child(yard, "Train", new Vector3(-1.2f, 0.2f, 1.2f));
        Box(train, new Vector3(2, 0.9f, 0.8f), layout.Roof, new Vector3(-1.2f, 0.55f, 0), shadow: true);
        Shape(train, ShapeKind.Cylinder, new Vector3(0.7f, 1.6f, 0.7f), layout.Roof, new Vector3(0.6f, 0.55f, 0), rotation: new Vector3(0, 0, 90));
        Shape(train, ShapeKind.Cylinder, new Vector3(0.28f, 0.5f, 0.28f), Soot, new Vector3(1.1f, 1.05f, 0));
        Box(train, new Vector3(1.8f, 0.8f, 0.76f), layout.Accent, new Vector3(2.4f, 0.5f, 0), shadow: true);
        Box(train, new Vector3(1.9f, 0.12f, 0.82f), layout.Roof, new Vector3(2.4f, 0.96f, 0));
        Shape(train, ShapeKind.Cylinder, new Vector3(0.36f, 0.1f, 0.36f), Wheel, new Vector3(-1.2f, 0.1f, 0.42f), rotation: new Vector3(90, 0, 0))
            .RepeatBy(5, new Vector3(0.9f, 0, 0));
    }
}
