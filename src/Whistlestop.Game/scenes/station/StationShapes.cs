using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Scenes.Station;

/// <summary>The toy-railway palette and the few shape helpers every part of a station is built with.</summary>
internal static class StationShapes
{
    /// <summary>Top of the platforms and the concourse; figures walk on it.</summary>
    public const float Deck = 0.4f;

    public static readonly RgbaColor Grass = new(126, 190, 100);
    public static readonly RgbaColor Paving = new(240, 236, 226);
    public static readonly RgbaColor PavingEdge = new(206, 200, 190);
    public static readonly RgbaColor EdgeLine = new(255, 202, 64);
    public static readonly RgbaColor Ballast = new(196, 182, 164);
    public static readonly RgbaColor Rail = new(160, 164, 178);
    public static readonly RgbaColor Sleeper = new(140, 98, 70);
    public static readonly RgbaColor Canopy = new(72, 136, 206);
    public static readonly RgbaColor Post = new(70, 78, 104);
    public static readonly RgbaColor Glass = new(120, 176, 226);
    public static readonly RgbaColor Soot = new(52, 56, 70);
    public static readonly RgbaColor Dirt = new(196, 150, 100);
    public static readonly RgbaColor Cone = new(250, 140, 40);
    public static readonly RgbaColor Trunk = new(140, 96, 64);
    public static readonly RgbaColor Leaves = new(78, 168, 86);
    public static readonly RgbaColor Skin = new(246, 206, 172);
    public static readonly RgbaColor Flowers = new(236, 96, 140);
    public static readonly RgbaColor Gold = new(255, 204, 52);
    public static readonly RgbaColor Road = new(150, 150, 160);

    public static ShapeVisual Shape(SceneObject owner, ShapeKind kind, Vector3 size, RgbaColor color, Vector3 offset, bool shadow = false, Vector3 rotation = default)
    {
        var shape = owner.AddComponent<ShapeVisual>();
        shape.Shape = kind;
        shape.Size = size;
        shape.Color = color;
        shape.Offset = offset;
        shape.Shadow = shadow;
        shape.Rotation = rotation;
        return shape;
    }

    public static ShapeVisual Box(SceneObject owner, Vector3 size, RgbaColor color, Vector3 offset, bool shadow = false) =>
        Shape(owner, ShapeKind.Box, size, color, offset, shadow);

    /// <summary>A paved slab of the given size standing on the ground, centred on the object, with a darker rim.</summary>
    public static void Slab(SceneObject owner, Vector3 size, Vector3 offset = default)
    {
        Box(owner, size, Paving, offset + new Vector3(0, size.Y / 2, 0));
        Box(owner, new Vector3(size.X + 0.1f, 0.08f, size.Z + 0.1f), PavingEdge, offset + new Vector3(0, 0.04f, 0));
    }

    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = parent.CreateChild(name);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    public static void Tree(SceneObject parent, Vector3 position, float size)
    {
        var tree = Child(parent, "Tree", position);
        tree.Transform.LocalScale = new Vector3(size);
        Shape(tree, ShapeKind.Cylinder, new Vector3(0.45f, 1.6f, 0.45f), Trunk, new Vector3(0, 0.8f, 0));
        Shape(tree, ShapeKind.Sphere, new Vector3(2.6f, 2.4f, 2.6f), Leaves, new Vector3(0, 2.6f, 0), shadow: true);
    }

    /// <summary>A lamp post standing on the deck.</summary>
    public static void Lamp(SceneObject parent, Vector3 position)
    {
        var lamp = Child(parent, "Lamp", position);
        Shape(lamp, ShapeKind.Cylinder, new Vector3(0.12f, 2.2f, 0.12f), Post, new Vector3(0, 1.1f, 0));
        Shape(lamp, ShapeKind.Sphere, new Vector3(0.36f, 0.36f, 0.36f), new RgbaColor(255, 240, 190), new Vector3(0, 2.3f, 0));
    }

    public static void Bench(SceneObject parent, Vector3 position)
    {
        var bench = Child(parent, "Bench", position);
        Box(bench, new Vector3(1.4f, 0.12f, 0.5f), Sleeper, new Vector3(0, 0.45f, 0), shadow: true);
        Box(bench, new Vector3(1.4f, 0.4f, 0.1f), Sleeper, new Vector3(0, 0.7f, -0.22f));
    }

    public static void FlowerTub(SceneObject parent, Vector3 position)
    {
        var tub = Child(parent, "Flowers", position);
        Shape(tub, ShapeKind.Cylinder, new Vector3(0.6f, 0.4f, 0.6f), Sleeper, new Vector3(0, 0.2f, 0));
        Shape(tub, ShapeKind.Sphere, new Vector3(0.7f, 0.45f, 0.7f), Flowers, new Vector3(0, 0.5f, 0));
    }

    /// <summary>Draws the shape <paramref name="count"/> times, each copy <paramref name="step"/> from the one before.</summary>
    public static ShapeVisual RepeatBy(this ShapeVisual shape, int count, Vector3 step)
    {
        shape.RepeatCount = count;
        shape.RepeatStep = step;
        return shape;
    }
}
