using System.Numerics;
using Whistlestop.Game.Simulation;
using Whistlestop.Runtime.Effects;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Ui;
using static Whistlestop.Game.Scenes.Station.StationShapes;

namespace Whistlestop.Game.Scenes.Station;

/// <summary>
/// The station building: six models that grow with the building's level (a new one every ten levels: cottage, hall,
/// clock tower, wings, dome, grand terminus) and a decoration stage every five levels around it.
/// </summary>
internal static class MainBuildingLook
{
    /// <summary>Levels between two stages; every second stage swaps the model.</summary>
    public const int StageStep = 5;

    public const int TopLevel = 50;

    /// <summary>Builds the building's models and stages under <paramref name="building"/>; returns the stage list.</summary>
    public static List<MainBuildingEnvironmentProgress> Build(SceneObject building, StationLayout layout, float depth)
    {
        var stages = new List<MainBuildingEnvironmentProgress>();
        for (var level = 0; level <= TopLevel; level += StageStep)
        {
            var swaps = level % 10 == 0;
            var stage = new MainBuildingEnvironmentProgress
            {
                Level = level,
                Environment = Decoration(building, level / StageStep, depth),
                HasMainBuildingUpdate = swaps,
                MainBuilding = swaps ? Model(building, level / 10, layout, depth) : null,
            };
            stages.Add(stage);
        }

        return stages;
    }

    private static SceneObject Model(SceneObject building, int tier, StationLayout layout, float depth)
    {
        var model = Child(building, "Model " + tier, Vector3.Zero);
        var width = 5f + (tier * 0.5f);
        var height = 3f + (tier * 0.45f);
        var length = MathF.Min(7f + (tier * 1.6f), depth);
        Box(model, new Vector3(width, height, length), layout.Wall, new Vector3(0, height / 2, 0), shadow: true);
        Box(model, new Vector3(width + 0.8f, 0.5f, length + 0.8f), layout.Roof, new Vector3(0, height + 0.25f, 0));
        if (tier >= 1)
        {
            Box(model, new Vector3(width - 1.6f, 1.4f, length - 1.6f), layout.Roof, new Vector3(0, height + 1.1f, 0));
        }

        var windows = (int)(length / 2.2f);
        Box(model, new Vector3(0.1f, 1.3f, 1.1f), Glass, new Vector3((width / 2) + 0.02f, height * 0.58f, -(windows - 1) * 1.1f))
            .RepeatBy(windows, new Vector3(0, 0, 2.2f));
        Box(model, new Vector3(0.1f, 2.2f, 1.8f), Sleeper, new Vector3((width / 2) + 0.03f, 1.1f, 0));
        Box(model, new Vector3(1.4f, 0.12f, 2.6f), layout.Accent, new Vector3((width / 2) + 0.6f, 2.5f, 0));

        if (tier >= 2)
        {
            var tower = Child(model, "Clock tower", new Vector3(0, height + 0.6f, -length / 2 + 1.4f));
            Box(tower, new Vector3(1.9f, 2.4f, 1.9f), layout.Wall, new Vector3(0, 1.2f, 0), shadow: true);
            Shape(tower, ShapeKind.Cylinder, new Vector3(1.2f, 0.1f, 1.2f), RgbaColor.White, new Vector3(0.98f, 1.5f, 0), rotation: new Vector3(0, 0, 90));
            if (tier >= 4)
            {
                Shape(tower, ShapeKind.Sphere, new Vector3(2.2f, 2.0f, 2.2f), Gold, new Vector3(0, 2.8f, 0));
            }
            else
            {
                Shape(tower, ShapeKind.Cone, new Vector3(2.5f, 1.8f, 2.5f), layout.Roof, new Vector3(0, 3.3f, 0));
            }
        }

        if (tier >= 3)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var wing = Child(model, "Wing", new Vector3(-0.6f, 0, side * ((length / 2) + 1.6f)));
                Box(wing, new Vector3(width - 1.2f, height * 0.7f, 3.2f), layout.Wall, new Vector3(0, height * 0.35f, 0), shadow: true);
                Box(wing, new Vector3(width - 0.6f, 0.4f, 3.6f), layout.Roof, new Vector3(0, (height * 0.7f) + 0.2f, 0));
                Box(wing, new Vector3(0.1f, 1.0f, 2.0f), Glass, new Vector3(((width - 1.2f) / 2) + 0.02f, height * 0.38f, 0));
            }
        }

        if (tier >= 5)
        {
            Shape(model, ShapeKind.Cylinder, new Vector3(3.2f, length - 1, 3.2f), Glass, new Vector3(0, height + 1.9f, 0), rotation: new Vector3(90, 0, 0));
            for (var side = -1; side <= 1; side += 2)
            {
                var spire = Child(model, "Spire", new Vector3(width / 2 - 0.6f, 0, side * (length / 2 - 0.6f)));
                Box(spire, new Vector3(1.1f, height + 2.6f, 1.1f), layout.Wall, new Vector3(0, (height + 2.6f) / 2, 0), shadow: true);
                Shape(spire, ShapeKind.Cone, new Vector3(1.5f, 1.6f, 1.5f), Gold, new Vector3(0, height + 3.4f, 0));
            }
        }

        return model;
    }

    // One set of decoration per stage, around the building and on the forecourt in front of it (the -x side).
    private static SceneObject Decoration(SceneObject building, int stage, float depth)
    {
        var decor = Child(building, "Stage " + (stage * StageStep), Vector3.Zero);
        var half = depth / 2;
        switch (stage)
        {
            case 0:
                FlowerTub(decor, new Vector3(-4, 0, -2.5f));
                FlowerTub(decor, new Vector3(-4, 0, 2.5f));
                break;
            case 1:
                Bench(decor, new Vector3(-5, 0, -5));
                Bench(decor, new Vector3(-5, 0, 5));
                break;
            case 2:
                for (var z = -half + 1; z <= half - 1; z += 4)
                {
                    Lamp(decor, new Vector3(-6.5f, 0, z));
                }

                break;
            case 3:
                Box(decor, new Vector3(2, 0.3f, 5), Leaves, new Vector3(-8.5f, 0.15f, -6));
                Box(decor, new Vector3(2, 0.3f, 5), Leaves, new Vector3(-8.5f, 0.15f, 6));
                Shape(decor, ShapeKind.Sphere, new Vector3(0.5f, 0.4f, 0.5f), Flowers, new Vector3(-8.5f, 0.4f, -7.5f)).RepeatBy(4, new Vector3(0, 0, 1));
                Shape(decor, ShapeKind.Sphere, new Vector3(0.5f, 0.4f, 0.5f), Flowers, new Vector3(-8.5f, 0.4f, 4.5f)).RepeatBy(4, new Vector3(0, 0, 1));
                break;
            case 4:
                for (var side = -1; side <= 1; side += 2)
                {
                    var pole = Child(decor, "Flag", new Vector3(-6, 0, side * 3.5f));
                    Shape(pole, ShapeKind.Cylinder, new Vector3(0.12f, 5, 0.12f), Post, new Vector3(0, 2.5f, 0));
                    Box(pole, new Vector3(0.05f, 0.8f, 1.3f), side < 0 ? new RgbaColor(230, 84, 90) : new RgbaColor(90, 120, 220), new Vector3(0, 4.5f, 0.7f));
                }

                break;
            case 5:
                var fountain = Child(decor, "Fountain", new Vector3(-9, 0, 0));
                Shape(fountain, ShapeKind.Cylinder, new Vector3(3, 0.5f, 3), PavingEdge, new Vector3(0, 0.25f, 0), shadow: true);
                Shape(fountain, ShapeKind.Cylinder, new Vector3(2.5f, 0.1f, 2.5f), Glass, new Vector3(0, 0.5f, 0));
                Shape(fountain, ShapeKind.Cylinder, new Vector3(0.3f, 1.4f, 0.3f), PavingEdge, new Vector3(0, 1, 0));
                fountain.AddComponent<Rotate>();
                break;
            case 6:
                Tree(decor, new Vector3(-11, 0, -half), 0.9f);
                Tree(decor, new Vector3(-11, 0, half), 0.9f);
                break;
            case 7:
                var statue = Child(decor, "Statue", new Vector3(-9, 0, -half + 2));
                Box(statue, new Vector3(1.2f, 1, 1.2f), PavingEdge, new Vector3(0, 0.5f, 0), shadow: true);
                Shape(statue, ShapeKind.Cylinder, new Vector3(0.5f, 1.2f, 0.5f), Gold, new Vector3(0, 1.6f, 0));
                Shape(statue, ShapeKind.Sphere, new Vector3(0.45f, 0.45f, 0.45f), Gold, new Vector3(0, 2.4f, 0));
                break;
            case 8:
                var taxi = Child(decor, "Taxi", new Vector3(-13, 0, half - 3));
                Box(taxi, new Vector3(1.6f, 0.7f, 3), Gold, new Vector3(0, 0.55f, 0), shadow: true);
                Box(taxi, new Vector3(1.4f, 0.5f, 1.6f), Glass, new Vector3(0, 1.1f, -0.2f));
                break;
            case 9:
                Shape(decor, ShapeKind.Sphere, new Vector3(0.3f, 0.3f, 0.3f), Flowers, new Vector3(3.2f, 5.2f, -half + 1)).RepeatBy((int)depth - 1, new Vector3(0, 0, 1));
                break;
            default:
                var star = Child(decor, "Star", new Vector3(0, 10.5f, 0));
                Shape(star, ShapeKind.Sphere, new Vector3(1, 1, 1), Gold, Vector3.Zero);
                star.AddComponent<Rotate>();
                var sparkle = star.AddComponent<VisualEffect>();
                sparkle.Style = EffectStyle.Sparkle;
                break;
        }

        return decor;
    }
}
