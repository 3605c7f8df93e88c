using System.Numerics;
using Whistlestop.Game.Core;
using Whistlestop.Game.Scenes.Station;
using Whistlestop.Game.Simulation;
using Whistlestop.Runtime.Audio;
using Whistlestop.Runtime.Picking;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Scenes.WorldMap;

/// <summary>
/// Builds the world map: every station of the sheet as a toy on the land, in the sheet's order along one winding line,
/// each with its handler and a tap target, and the world map's manager. A station's tap asks for its scene through a
/// channel of its own, answered here with the station's scene.
/// </summary>
internal static class WorldMapSceneBuilder
{
    /// <summary>Distance along x from one station to the next.</summary>
    public const float StationSpacing = 20;

    /// <summary>How much larger than its model's units a station stands on the land.</summary>
    public const float StationScale = 1.4f;

    private static readonly StationLayout Fallback = new(0, 1, new RgbaColor(240, 232, 220), new RgbaColor(150, 120, 100), new RgbaColor(120, 160, 200));

    public static void Build(Scene scene, WorldMapBuildRequest request)
    {
        var places = Places(request.Maps.Count);
        BuildCamera(scene, places);
        WorldMapLandscape.Build(scene, places, StationScale);

        for (var i = 0; i < request.Maps.Count; i++)
        {
            BuildStation(scene, request, request.Maps[i].Id, i, places[i]);
        }

        var manager = scene.CreateObject("World map manager").AddComponent<WorldMapManager>();
        manager.worldMapLoaded = request.Channels.worldMapLoaded;
    }

    /// <summary>Where the station at each place in the line stands: left to right, up and down the land.</summary>
    public static List<Vector3> Places(int count)
    {
        var places = new List<Vector3>(count);
        var first = -(count - 1) * StationSpacing / 2;
        for (var i = 0; i < count; i++)
        {
            places.Add(new Vector3(first + (i * StationSpacing), 0, i % 2 == 0 ? 4 : -12));
        }

        return places;
    }

    private static void BuildStation(Scene scene, WorldMapBuildRequest request, int mapId, int index, Vector3 place)
    {
        var station = scene.CreateObject("Station " + mapId);
        station.Transform.LocalPosition = place;
        station.Transform.LocalScale = new Vector3(StationScale);
        var parts = StationModelLook.Build(station, StationLayouts.Find(mapId) ?? Fallback, index);
        var collider = station.AddComponent<BoxCollider>();
        collider.Size = StationModelLook.Footprint * 2;
        collider.Center = StationModelLook.FootprintCentre;
        var button = station.AddComponent<Button3D>();
        var name = station.AddComponent<LabelVisual>();
        name.Text = request.Maps[index].MapName;
        name.Offset = new Vector3(0, 0, 14);
        name.FontSize = 18;

        // The first station's channel is the catalogue's; the others are the scene's own, as each answers one station.
        var load = mapId == 1 ? request.Channels.loadMapOneEvent : new WrenGameEvent();
        var handler = station.AddComponent<OverworldMapHandler>();
        handler.MapData = request.Records.For(mapId)?.MapData ?? new MapData { MapId = mapId };
        handler.openMapButton = button;
        handler.houseParts = parts.HouseParts;
        handler.lockObject = parts.Lock;
        handler.lockAnimator = parts.LockAnimator;
        handler.unlockedMapEvent = request.Channels.unlockedMapEvent;
        handler.loadMapOneEvent = load;

        var loader = station.AddComponent<StationLoadOnRequest>();
        loader.loadMapEvent = load;
        loader.loader = request.Stations;
        loader.mapId = mapId;
    }

    private static void BuildCamera(Scene scene, IReadOnlyList<Vector3> places)
    {
        var camera = scene.CreateObject("Camera");
        camera.AddComponent<AudioListener>();
        var rig = camera.AddComponent<CameraRig>();
        var span = places.Count > 0 ? places[^1].X - places[0].X : 0;
        rig.Target = new Vector3(0, 0, 0);
        // Far enough for the name cards of the stations at both ends to stay on a 16:9 screen.
        rig.Distance = 40 + (span * 0.7f);
        rig.MinDistance = 30;
        rig.MaxDistance = 60 + span;
        rig.Yaw = 0;
        rig.Pitch = 48;
        rig.PanMin = new Vector2(-(span / 2) - 10, -30);
        rig.PanMax = new Vector2((span / 2) + 10, 20);
    }
}
