using System.Numerics;
using Whistlestop.Game.Simulation;
using Whistlestop.Runtime.Navigation;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Pooling;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;
using static Whistlestop.Game.Scenes.Station.StationShapes;

namespace Whistlestop.Game.Scenes.Station;

/// <summary>The passenger figure templates, shared by the passenger manager's pool and every main building: little
/// people in coats of different colours, some with a hat or a suitcase.</summary>
internal static class PassengerFigures
{
    private static readonly RgbaColor[] Coats =
    [
        new(230, 84, 90), new(90, 120, 220), new(250, 190, 60), new(120, 190, 90), new(170, 100, 200), new(250, 130, 60),
    ];

    /// <summary>One list for the whole run: the pool keys its copies by template.</summary>
    public static IReadOnlyList<PoolTemplate> Templates { get; } = Make();

    private static List<PoolTemplate> Make()
    {
        var templates = new List<PoolTemplate>();
        for (var i = 0; i < Coats.Length; i += 2)
        {
            var first = Coats[i];
            var second = Coats[i + 1];
            var index = i / 2;
            templates.Add(new PoolTemplate("Passenger " + (index + 1), scene => Build(scene, first, second, index)));
        }

        return templates;
    }

    private static SceneObject Build(Scene scene, RgbaColor coat, RgbaColor accent, int variant)
    {
        var figure = scene.CreateObject("Passenger");
        Shape(figure, ShapeKind.Cylinder, new Vector3(0.42f, 0.7f, 0.42f), coat, new Vector3(0, Deck + 0.35f, 0), shadow: true);
        Shape(figure, ShapeKind.Sphere, new Vector3(0.34f, 0.34f, 0.34f), Skin, new Vector3(0, Deck + 0.88f, 0));
        switch (variant)
        {
            case 0:
                Shape(figure, ShapeKind.Cylinder, new Vector3(0.3f, 0.14f, 0.3f), accent, new Vector3(0, Deck + 1.08f, 0));
                break;
            case 1:
                Box(figure, new Vector3(0.34f, 0.26f, 0.12f), accent, new Vector3(0.3f, Deck + 0.2f, 0));
                break;
            default:
                Shape(figure, ShapeKind.Sphere, new Vector3(0.38f, 0.2f, 0.38f), accent, new Vector3(0, Deck + 1.0f, 0));
                break;
        }

        var agent = figure.AddComponent<NavigationAgent>();
        agent.Speed = 1.6f;
        agent.Acceleration = 6;
        // A little short of the figure's own arrival distance, so that a stop always counts as an arrival.
        agent.StoppingDistance = Passenger.ArrivalDistance * 0.8f;
        var passenger = figure.AddComponent<Passenger>();
        passenger.wanderRadius = 2.5f;
        return figure;
    }
}
