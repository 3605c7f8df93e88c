using System.Numerics;
using Whistlestop.Game.Core;
using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Animation;
using Whistlestop.Runtime.Audio;
using Whistlestop.Runtime.Effects;
using Whistlestop.Runtime.Layout;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Picking;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Ui;
using static Whistlestop.Game.Scenes.Station.StationShapes;

namespace Whistlestop.Game.Scenes.Station;

/// <summary>
/// A platform's train: a red locomotive leading toward the buffers and a wagon for each train stage behind it, lined up
/// by a layout group; above the locomotive the whistle with its fill gauge. It waits out of sight down the line.
/// </summary>
internal static class TrainLook
{
    /// <summary>Train levels from which each wagon runs.</summary>
    public static readonly int[] WagonLevels = [0, 3, 8, 15, 25, 35, 50];

    /// <summary>Local x of the locomotive standing at the platform, next to the buffers.</summary>
    public const float StopX = -9;

    /// <summary>Local x down the line, out of sight, where the train waits and where it drives out to.</summary>
    public const float AwayX = 95;

    public const float CarSpacing = 3.3f;

    /// <summary>Height of the upgrade marker's arrow over the train.</summary>
    public const float MarkerHeight = 3.4f;

    private static readonly RgbaColor Locomotive = new(228, 70, 58);
    private static readonly RgbaColor[] WagonColours = [new(70, 120, 214), new(64, 176, 160), new(250, 186, 64)];

    public static TrainParts Build(SceneObject root)
    {
        var start = Child(root, "Start", new Vector3(AwayX, 0, 0)).Transform;
        var stop = Child(root, "Stop", new Vector3(StopX, 0, 0)).Transform;
        var end = Child(root, "End", new Vector3(AwayX, 0, 0)).Transform;
        var driving = Child(root, "Driving sound", Vector3.Zero).AddComponent<AudioSource>();
        driving.MixerGroup = "Sfx";
        var whistleSound = Child(root, "Whistle sound", Vector3.Zero).AddComponent<AudioSource>();
        whistleSound.Clip = "whistle";
        whistleSound.MixerGroup = "Sfx";

        var container = Child(root, "Train", new Vector3(AwayX, 0, 0));
        var cars = Child(container, "Cars", Vector3.Zero);
        var layout = cars.AddComponent<LayoutGroup3D>();
        layout.Spacing = CarSpacing;
        BuildLocomotive(Child(cars, "Locomotive", Vector3.Zero));

        var (button, whistle) = BuildWhistle(Child(container, "Whistle", new Vector3(0, 3.4f, 0)));
        var marker = Child(container, "Upgrade marker", new Vector3(CarSpacing, 0, 0));
        var arrow = marker.AddComponent<MarkerVisual>();
        arrow.Offset = new Vector3(0, MarkerHeight, 0);
        PaletteSwatch.On(arrow, MarkerColours.TrainUpgrade, MarkerColours.SafeTrainUpgrade);

        var parts = new TrainParts
        {
            Container = container,
            Cars = cars,
            Layout = layout,
            Whistle = button,
            WhistleController = whistle,
            Marker = marker,
            Start = start,
            Stop = stop,
            End = end,
            DrivingSound = driving,
            WhistleSound = whistleSound,
        };

        for (var i = 0; i < WagonLevels.Length; i++)
        {
            var wagon = Child(cars, "Wagon " + (i + 1), Vector3.Zero);
            BuildWagon(wagon, WagonColours[i % WagonColours.Length]);
            var sparkle = wagon.AddComponent<VisualEffect>();
            sparkle.Style = EffectStyle.Sparkle;
            sparkle.Offset = new Vector3(0, 1.5f, 0);
            parts.Stages.Add(new TrainEnvironmentProgress { Level = WagonLevels[i], Environment = wagon, HasVisualEffect = true, VisualEffect = sparkle });
        }

        return parts;
    }

    private static void BuildLocomotive(SceneObject engine)
    {
        Box(engine, new Vector3(3, 0.5f, 1.5f), Soot, new Vector3(0, 0.35f, 0), shadow: true);
        Shape(engine, ShapeKind.Cylinder, new Vector3(1.2f, 2.0f, 1.2f), Locomotive, new Vector3(-0.4f, 1.2f, 0), rotation: new Vector3(0, 0, 90));
        Box(engine, new Vector3(1.1f, 1.5f, 1.5f), Locomotive, new Vector3(0.95f, 1.35f, 0));
        Box(engine, new Vector3(1.3f, 0.15f, 1.7f), Soot, new Vector3(0.95f, 2.15f, 0));
        Shape(engine, ShapeKind.Cylinder, new Vector3(0.35f, 0.7f, 0.35f), Soot, new Vector3(-1.1f, 2.1f, 0));
        Box(engine, new Vector3(0.05f, 0.5f, 0.9f), Glass, new Vector3(1.51f, 1.6f, 0));
        Shape(engine, ShapeKind.Cylinder, new Vector3(0.6f, 0.2f, 0.6f), Soot, new Vector3(-0.9f, 0.3f, 0.78f), rotation: new Vector3(90, 0, 0))
            .RepeatBy(3, new Vector3(0.9f, 0, 0));
    }

    private static void BuildWagon(SceneObject wagon, RgbaColor colour)
    {
        Box(wagon, new Vector3(3, 1.4f, 1.5f), colour, new Vector3(0, 1.15f, 0), shadow: true);
        Box(wagon, new Vector3(3.1f, 0.15f, 1.6f), RgbaColor.White, new Vector3(0, 1.92f, 0));
        Box(wagon, new Vector3(2.4f, 0.45f, 1.52f), Glass, new Vector3(0, 1.35f, 0));
        Box(wagon, new Vector3(2.6f, 0.4f, 1.2f), Soot, new Vector3(0, 0.3f, 0));
    }

    private static (Button3D Button, WhistleController Whistle) BuildWhistle(SceneObject whistleObject)
    {
        var button = whistleObject.AddComponent<Button3D>();
        var whistle = whistleObject.AddComponent<WhistleController>();
        var renderer = whistleObject.AddComponent<Renderer>();
        var animator = whistleObject.AddComponent<Animator>();
        whistle.fillMaterial = renderer;
        whistle.animator = animator;
        var collider = whistleObject.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1.8f, 2.4f, 1.8f);
        collider.Center = new Vector3(0, 0.6f, 0);
        var marker = whistleObject.AddComponent<MarkerVisual>();
        marker.Kind = MarkerKind.Whistle;
        marker.Offset = Vector3.Zero;
        marker.Size = 0.7f;
        var gauge = whistleObject.AddComponent<GaugeVisual>();
        gauge.BindTo(renderer, 1, WhistleController.LoadingTime);
        gauge.Offset = new Vector3(0, 1.3f, 0);
        PaletteSwatch.On(gauge, gauge.FillColor, UiTheme.SafeAccent);
        var look = whistleObject.AddComponent<WhistleLook>();
        look.animator = animator;
        look.marker = marker;
        return (button, whistle);
    }
}
