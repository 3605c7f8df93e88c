using System.Numerics;
using Whistlestop.Game.Debug;
using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Navigation;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Picking;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;
using static Whistlestop.Game.Scenes.Station.StationShapes;

namespace Whistlestop.Game.Scenes.DebugStation;

/// <summary>
/// Builds a map's debug station: a paved walk along the platforms, on which one figure wanders and another walks
/// where the player clicks (B lays the walkable ground out anew from the paving); a platform and train for each of the
/// map's first platforms, run by timers, with a card of their pictures and depart buttons; and the map's passengers
/// added by the second.
/// </summary>
internal static class DebugStationSceneBuilder
{
    /// <summary>The interface message sent when a debug station has loaded.</summary>
    public const string LoadedMessage = "DebugStationLoaded";

    private const float PlatformPitch = 5;
    private const float PlatformLength = 22;
    private const float CardWidth = 380;

    private static readonly RgbaColor TrainBody = new(222, 72, 58);
    private static readonly RgbaColor WandererCoat = new(82, 132, 222);
    private static readonly RgbaColor PlayerCoat = new(246, 142, 62);

    /// <summary>The walkable paving, apart from the platforms' white.</summary>
    private static readonly RgbaColor WalkPaving = new(176, 196, 222);

    /// <summary>The views a debug station brings up and puts away: the real stations' bars and panels go, the coin
    /// counter stays.</summary>
    public static void BindViews(Scene persistent)
    {
        var binding = persistent.CreateObject("DebugStationViews").AddComponent<ViewMessageBinding>();
        binding.message = LoadedMessage;
        binding.show = [ViewNames.CoinView];
        binding.hide =
        [
            ViewNames.StartUpView, ViewNames.TopBarView, ViewNames.TopBarOverworldView, ViewNames.StationTabsView, ViewNames.ShortcutsView,
            ViewNames.PlatformDetailView, ViewNames.PlatformsView, ViewNames.TrainsView, ViewNames.MainBuildingView,
            ViewNames.ConductorView, ViewNames.ShortenConstructionView, ViewNames.UnlockStationView,
        ];
    }

    public static void Build(Scene scene, ChannelCatalogue channels, PlatformDataByMapData records, int platforms)
    {
        var mapId = records.MapData.MapId;
        var camera = scene.CreateObject("Camera");
        var rig = camera.AddComponent<CameraRig>();
        rig.Target = new Vector3(0, 0, -4);
        rig.Distance = 52;
        rig.MaxDistance = 80;
        rig.Pitch = 52;
        rig.Yaw = 20;
        rig.PanMin = new Vector2(-30, -30);
        rig.PanMax = new Vector2(30, 20);

        var ground = scene.CreateObject("Ground");
        Shape(ground, ShapeKind.Plane, new Vector3(120, 1, 90), Grass, Vector3.Zero);
        ground.AddComponent<BoxCollider>().Size = new Vector3(120, 0.02f, 90);

        BuildWalks(scene);
        var card = PlatformCard(scene);
        for (var i = 1; i <= platforms; i++)
        {
            BuildPlatform(scene, card, channels, records.MapData, mapId, i);
        }

        var map = scene.CreateObject("Debug map").AddComponent<DebugMapController>();
        map.mapData = records.MapData;
        map.startActiveIncomeEvent = channels.startActiveIncomeEvent;
        map.updateDebugViewEvent = channels.updateDebugViewEvent;

        var wanderer = Figure(scene, "Wanderer", WandererCoat, new Vector3(-6, 0, 8));
        var wander = wanderer.AddComponent<DebugWander>();
        wander.wanderRadius = 8;
        wander.wanderTimer = 3;

        var player = Figure(scene, "Walker", PlayerCoat, new Vector3(4, 0, 8));
        var walker = player.AddComponent<DebugPlayerNavMeshController>();
        walker.cam = rig;
        walker.agent = player.GetComponent<NavigationAgent>();

        var announcer = scene.CreateObject("Announcer").AddComponent<DebugStationAnnouncer>();
        announcer.changeMapEvent = channels.changeMapEvent;
        announcer.mapId = mapId;
    }

    // The walk along the platforms' heads and down their left end, and the walkable ground laid out from it.
    private static void BuildWalks(Scene scene)
    {
        var navigation = scene.CreateObject("Navigation");
        var surface = navigation.AddComponent<NavigationSurface>();
        var builder = navigation.AddComponent<NavBuilder>();
        builder.navMeshSurface = surface;
        builder.floors.Add(Walk(navigation, "Concourse", new Vector3(0, 0, 8), new Vector3(34, 0.25f, 4)));
        builder.floors.Add(Walk(navigation, "Side walk", new Vector3(-15, 0, -6), new Vector3(4, 0.25f, 24)));
    }

    private static BoxCollider Walk(SceneObject parent, string name, Vector3 centre, Vector3 size)
    {
        var walk = Child(parent, name, centre);
        Box(walk, size, WalkPaving, new Vector3(0, size.Y / 2, 0));
        var collider = walk.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = new Vector3(0, size.Y / 2, 0);
        return collider;
    }

    private static void BuildPlatform(Scene scene, SceneObject card, ChannelCatalogue channels, MapData map, int mapId, int platformId)
    {
        var z = 3 - ((platformId - 1) * PlatformPitch);
        var platform = scene.CreateObject("Debug platform " + platformId);
        platform.Transform.LocalPosition = new Vector3(2, 0, z);
        Slab(platform, new Vector3(PlatformLength, 0.4f, 2.2f));
        Box(platform, new Vector3(PlatformLength + 20, 0.12f, 1.6f), Ballast, new Vector3(0, 0.06f, 2));
        var train = Child(platform, "Train", new Vector3(0, 0, 2));
        Box(train, new Vector3(14, 1.6f, 1.4f), TrainBody, new Vector3(0, 0.95f, 0), shadow: true);
        Box(train, new Vector3(2.4f, 0.7f, 1.2f), Soot, new Vector3(6.2f, 2.1f, 0));

        var row = UiFactory.Columns(card, "Platform " + platformId, 8).SceneObject;
        UiFactory.FittedLabel(row, "Caption", "Platform " + platformId, UiTheme.SmallSize).Element.MinSize = new Vector2(96, 0);
        var arriving = Slot(row, "Arriving");
        UiFactory.Icon(arriving, "arrivingImage", UiIconKind.ArrowRight, UiTheme.Calm).Element.Stretch();
        var bar = UiFactory.Box(row, "FillTrack", UiTheme.Track, 7);
        bar.Element.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(80, 14));
        var fill = UiFactory.Box(bar.SceneObject, "fillingImage", UiTheme.Good, 7);
        fill.Element.Stretch();
        var departing = Slot(row, "Departing");
        UiFactory.Icon(departing, "departingImage", UiIconKind.ArrowUp, UiTheme.Accent).Element.Stretch();
        var depart = UiFactory.TextButton(row, "departButton", "Depart", UiTheme.Accent, new Vector2(86, 32));
        depart.Caption!.FontSize = UiTheme.SmallSize;

        var controller = platform.AddComponent<DebugPlatformController>();
        controller.mapData = map;
        controller.mapId = mapId;
        controller.platformId = platformId;
        controller.arrivingImage = arriving.Children[0];
        controller.fillingImage = fill;
        controller.departingImage = departing.Children[0];
        controller.departButton = depart;
        controller.trainLook = train;
        controller.startActiveIncomeEvent = channels.startActiveIncomeEvent;
        controller.updateDebugViewEvent = channels.updateDebugViewEvent;
    }

    /// <summary>The card of the platforms' pictures, at the window's right edge under the coin counter.</summary>
    private static SceneObject PlatformCard(Scene scene)
    {
        var root = scene.CreateObject("Debug platforms");
        root.AddComponent<UiElement>().Stretch().SortOrder = UiTheme.HudLayer;
        var card = UiFactory.Card(root, "Card", 14);
        card.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-UiTheme.ScreenMargin, PanelParts.HudBottom), new Vector2(CardWidth, 0));
        card.FitHeight = true;
        PanelParts.Confine(card, PanelParts.HudBottom);
        var rows = card.SceneObject.AddComponent<UiStack>();
        rows.PaddingLeft = rows.PaddingRight = rows.PaddingTop = rows.PaddingBottom = 12;
        rows.Spacing = 8;
        return card.SceneObject;
    }

    /// <summary>A fixed place in a row for a picture that comes and goes, so that its neighbours stay put.</summary>
    private static SceneObject Slot(SceneObject row, string name)
    {
        var slot = UiFactory.Element(row, name);
        slot.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(26));
        return slot.SceneObject;
    }

    private static SceneObject Figure(Scene scene, string name, RgbaColor coat, Vector3 position)
    {
        var figure = scene.CreateObject(name);
        figure.Transform.LocalPosition = position;
        Shape(figure, ShapeKind.Cylinder, new Vector3(0.7f, 1.3f, 0.7f), coat, new Vector3(0, 0.9f, 0), shadow: true);
        Shape(figure, ShapeKind.Sphere, new Vector3(0.55f), Skin, new Vector3(0, 1.85f, 0));
        var agent = figure.AddComponent<NavigationAgent>();
        agent.Speed = 4;
        return figure;
    }
}
