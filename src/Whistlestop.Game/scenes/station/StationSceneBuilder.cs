using System.Numerics;
using Whistlestop.Game.Core;
using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.Lists;
using Whistlestop.Game.Ui.PlatformCard;
using Whistlestop.Game.Ui.StationPanels;
using Whistlestop.Runtime.Audio;
using Whistlestop.Runtime.Effects;
using Whistlestop.Runtime.Navigation;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Picking;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Scenes;
using static Whistlestop.Game.Scenes.Station.StationShapes;

namespace Whistlestop.Game.Scenes.Station;

/// <summary>
/// Builds a station's scene: the main building beside a concourse, from which the platforms run out along x, each with
/// its track and train; the map manager and the markers; and wires every controller to the station's records and the
/// channels. The platforms are the sheet's, as many as the station has slots for.
/// </summary>
internal static class StationSceneBuilder
{
    private const float ConcourseX = -13.75f;
    private const float ConcourseWidth = 4.5f;
    private const float BuildingX = -20.5f;

    public static void Build(Scene scene, StationBuildRequest request)
    {
        var records = request.Records;
        var slots = Math.Min(request.PlatformCount, records.PlatformDatas.Count);
        // Platform 1 lies nearest to the camera, the later ones behind it.
        var zMin = -((slots - 1) * PlatformLook.SlotPitch) - (PlatformLook.Width / 2);
        var zMax = PlatformLook.TrackOffset + 1.1f;
        var zMid = (zMin + zMax) / 2;

        BuildCamera(scene, zMin, zMax, zMid);
        var ground = scene.CreateObject("Ground");
        Shape(ground, ShapeKind.Plane, new Vector3(260, 1, 200), Grass, new Vector3(20, 0, zMid));
        BuildGreenery(ground, zMin, zMax);

        var concourse = scene.CreateObject("Concourse");
        concourse.Transform.LocalPosition = new Vector3(ConcourseX, 0, zMid);
        var concourseLength = zMax - zMin + 3;
        Slab(concourse, new Vector3(ConcourseWidth, Deck, concourseLength));
        concourse.AddComponent<NavigationSurface>().AddArea(
            ConcourseX - (ConcourseWidth / 2) + 0.4f, zMid - (concourseLength / 2) + 0.4f, ConcourseX + (ConcourseWidth / 2) + 2.5f, zMid + (concourseLength / 2) - 0.4f);

        // The figures' parent comes before the building: the scene is unloaded from its last object back, so the
        // building, leaving first, can still send every figure back to the pool.
        var passengers = scene.CreateObject("Passengers");
        passengers.ReserveChildren(PassengerFigures.Templates.Count * PassengerManager.CopiesPerTemplate);

        // The station's managers update after every manager of the persistent scene (see the persistent scene's
        // builder), in the order they are made here: the map manager's once-a-second marker check, then each platform
        // and its train, then the main building, then the camera. Their timed work (boarding, the train's cycle,
        // spawning) runs in routines after all the updates; the whistle's reset in the trains' late updates.
        var managerObject = scene.CreateObject("Map manager");
        var markers = managerObject.AddComponent<LevelUpNotificationManager>();
        var mapManager = managerObject.AddComponent<MapManager>();
        var channels = request.Channels;
        mapManager.MapData = records.MapData;
        mapManager.inGameLevelUpMainBuildingEvent = channels.inGameLevelUpMainBuildingEvent;
        mapManager.inGameLevelUpPlatformEvent = channels.inGameLevelUpPlatformEvent;
        mapManager.inGameLevelUpTrainEvent = channels.inGameLevelUpTrainEvent;
        mapManager.inGameUnlockPlatformEvent = channels.inGameUnlockPlatformEvent;
        mapManager.passengersBoardedEvent = channels.passengersBoardedEvent;
        mapManager.mapLoadedEvent = channels.mapLoadedEvent;
        mapManager.ftueStepMadeEvent = channels.ftueStepMadeEvent;

        for (var i = 0; i < slots; i++)
        {
            var data = records.PlatformDatas[i];
            var slot = scene.CreateObject("Platform " + data.PlatformId);
            slot.Transform.LocalPosition = new Vector3(0, 0, -i * PlatformLook.SlotPitch);
            var platform = PlatformLook.Build(slot, data.PlatformId);
            var trainRoot = scene.CreateObject("Train " + data.PlatformId);
            trainRoot.Transform.LocalPosition = new Vector3(0, 0.3f, (-i * PlatformLook.SlotPitch) + PlatformLook.TrackOffset);
            var train = TrainLook.Build(trainRoot);

            mapManager.platformControllers.Add(WirePlatform(slot, platform, train, records.MapData, data, request));
            mapManager.trainControllers.Add(WireTrain(trainRoot, train, records.MapData, data, request));
            markers.platformLevelNotificationIcons.Add(platform.Marker);
            markers.trainLevelNotificationIcons.Add(train.Marker);
        }

        var building = BuildMainBuilding(scene, request, passengers, zMid, zMax - zMin, out var buildingMarker);
        mapManager.mainBuildingController = building;
        markers.mainBuildingLevelNotificationIcons.Add(buildingMarker);
    }

    private static PlatformController WirePlatform(SceneObject slot, PlatformParts parts, TrainParts train, MapData map, PlatformData data, StationBuildRequest request)
    {
        var controller = slot.AddComponent<PlatformController>();
        controller.MapData = map;
        controller.PlatformData = data;
        controller.PassengerPlatformPoints = parts.Spots;
        controller.activePlatformEnvironment = parts.Built;
        controller.constructionSiteEnvironment = parts.Site;
        controller.platformEnvironments = parts.Stages;
        controller.coinEffects = parts.CoinEffects;
        controller.whistle = train.WhistleController;
        controller.platformEndRight = parts.EndRight;
        controller.platformEndLeft = parts.EndLeft;
        controller.platformEndRightStartXValue = parts.EndStartX;
        controller.platformEndLeftStartXValue = parts.EndStartX;
        controller.conductorHut = parts.ConductorHut;
        var channels = request.Channels;
        controller.passengerEnteredEvent = channels.passengerEnteredEvent;
        controller.unlockedConductorEvent = channels.unlockedConductorEvent;
        controller.trainIsFullEvent = channels.trainIsFullEvent;
        controller.boardedPassengersEvent = channels.boardedPassengersEvent;
        controller.ticketCoinsEvent = channels.ticketCoinsEvent;
        controller.updateDebugViewEvent = channels.updateDebugViewEvent;
        controller.constructionUpdateOnMapEvent = channels.constructionUpdateOnMapEvent;

        var siteTap = parts.Site.AddComponent<Button3D>();
        parts.Site.AddComponent<BoxCollider>().Size = new Vector3(parts.EndStartX * 2, 3, PlatformLook.Width);
        var shorten = parts.Site.AddComponent<ShortenConstructionViewOpen>();
        shorten.openShortenConstructionViewButton = siteTap;
        shorten.platformData = data;

        var tap = Child(parts.Built, "Detail tap", Vector3.Zero);
        tap.AddComponent<BoxCollider>().Size = new Vector3(PlatformLook.EndStartX * 2, Deck + 0.4f, PlatformLook.Width);
        var opener = tap.AddComponent<PlatformDetailViewOpen>();
        opener.openPlatformDetailView = tap.AddComponent<Button3D>();
        opener.platformData = data;
        opener.updatePlatformDetailViewEvent = channels.updatePlatformDetailViewEvent;

        controller.lockedPlatformEnvironment = parts.Lot;
        parts.Lot.AddComponent<BoxCollider>().Size = new Vector3(parts.EndStartX * 2, 3, PlatformLook.Width);
        var offer = parts.Lot.AddComponent<PlatformOfferOpen>();
        offer.openPlatformsViewButton = parts.Lot.AddComponent<Button3D>();

        var marker = parts.Marker.AddComponent<PlatformMarkerTap>();
        marker.markerButton = MarkerTapTarget(parts.Marker, PlatformLook.MarkerHeight);
        marker.platformData = data;
        marker.offerOpener = offer;
        marker.shortenOpener = shorten;
        marker.detailOpener = opener;

        var trainMarker = train.Marker.AddComponent<PlatformDetailViewOpen>();
        trainMarker.openPlatformDetailView = MarkerTapTarget(train.Marker, TrainLook.MarkerHeight);
        trainMarker.platformData = data;
        trainMarker.updatePlatformDetailViewEvent = channels.updatePlatformDetailViewEvent;

        var hut = parts.Built.AddComponent<PlatformHutController>();
        hut.fillMaterial = parts.FillRenderer;
        hut.platformData = data;
        return controller;
    }

    private static TrainController WireTrain(SceneObject root, TrainParts parts, MapData map, PlatformData data, StationBuildRequest request)
    {
        var controller = root.AddComponent<TrainController>();
        controller.MapData = map;
        controller.PlatformData = data;
        controller.activeTrainEnvironment = parts.Container;
        controller.trainEnvironments = parts.Stages;
        controller.manualDepartButton = parts.Whistle;
        controller.layoutGroup = parts.Layout;
        controller.trainContainer = parts.Container;
        controller.startPosition = parts.Start;
        controller.platformPosition = parts.Stop;
        controller.endPosition = parts.End;
        controller.trainSoundSource = parts.DrivingSound;
        controller.trainArrivingClips = ["train-arriving-1", "train-arriving-2"];
        controller.trainDepartingClips = ["train-departing-1", "train-departing-2"];
        controller.whistleSoundSource = parts.WhistleSound;
        var channels = request.Channels;
        controller.trainReadyToBoardEvent = channels.trainReadyToBoardEvent;
        controller.ftueStepMadeEvent = channels.ftueStepMadeEvent;
        controller.trainIsFullEvent = channels.trainIsFullEvent;
        controller.constructionUpdateOnMapEvent = channels.constructionUpdateOnMapEvent;
        return controller;
    }

    private static MainBuildingController BuildMainBuilding(Scene scene, StationBuildRequest request, SceneObject passengers, float zMid, float depth, out SceneObject marker)
    {
        var building = scene.CreateObject("Main building");
        building.Transform.LocalPosition = new Vector3(BuildingX, 0, zMid);
        var stages = MainBuildingLook.Build(building, request.Layout, MathF.Max(depth - 2, 8));

        marker = Child(building, "Upgrade marker", new Vector3(0, 0, 0));
        var arrow = marker.AddComponent<MarkerVisual>();
        arrow.Offset = new Vector3(0, 12.5f, 0);
        arrow.Size = 1.3f;
        PaletteSwatch.On(arrow, MarkerColours.Upgrade, MarkerColours.SafeUpgrade);
        var sparkle = building.AddComponent<VisualEffect>();
        sparkle.Style = EffectStyle.Sparkle;
        sparkle.Offset = new Vector3(2, 4, 0);
        sparkle.Duration = 1.4f;

        var markerOpener = marker.AddComponent<ShowViewOnTap>();
        markerOpener.button = MarkerTapTarget(marker, arrow.Offset.Y);
        markerOpener.view = ViewNames.MainBuildingView;

        var tap = building.AddComponent<Button3D>();
        var collider = building.AddComponent<BoxCollider>();
        collider.Size = new Vector3(9, 9, MathF.Max(depth - 2, 8));
        collider.Center = new Vector3(0, 4.5f, 0);
        var opener = building.AddComponent<ShowViewOnTap>();
        opener.button = tap;
        opener.view = ViewNames.MainBuildingView;

        var controller = building.AddComponent<MainBuildingController>();
        controller.MapData = request.Records.MapData;
        controller.AllPlatformDatas = request.Records.PlatformDatas;
        controller.mainBuildingEnvironments = stages;
        controller.passengerSpawnTickRate = request.Tuning.PassengerSpawnTickRate;
        controller.visualEffect = sparkle;
        controller.passengerPrefabs = [.. PassengerFigures.Templates];
        controller.passengerPool = passengers;
        controller.updateDebugViewEvent = request.Channels.updateDebugViewEvent;
        for (var i = -1; i <= 1; i++)
        {
            controller.passengerSpawnPoints.Add(Child(building, "Door", new Vector3(4.2f, 0, i * 1.2f)).Transform);
        }

        return controller;
    }

    /// <summary>Makes a marker's arrow, floating at the given height over its object, a tap target of its own: what
    /// looks like a button must not be inert.</summary>
    private static Button3D MarkerTapTarget(SceneObject marker, float height)
    {
        var collider = marker.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1.6f, 1.8f, 1.6f);
        collider.Center = new Vector3(0, height, 0);
        return marker.AddComponent<Button3D>();
    }

    private static void BuildCamera(Scene scene, float zMin, float zMax, float zMid)
    {
        var camera = scene.CreateObject("Camera");
        var rig = camera.AddComponent<CameraRig>();

        // The station is heard from its camera, also once the start-up's temporary listener is off.
        camera.AddComponent<AudioListener>();
        var span = zMax - zMin;
        rig.Target = new Vector3(-5, 0, MathF.Max(zMid, zMax - 12));
        rig.Distance = 26 + (span * 0.5f);
        rig.MinDistance = 14;
        rig.MaxDistance = 50 + (span * 1.5f);
        rig.Yaw = 24;
        rig.Pitch = 40;
        rig.PanMin = new Vector2(-26, zMin - 10);
        rig.PanMax = new Vector2(30, zMax + 10);
    }

    private static void BuildGreenery(SceneObject ground, float zMin, float zMax)
    {
        // Trees in rings behind and beside the station, never on the tracks or the forecourt.
        for (var i = 0; i < 24; i++)
        {
            var angle = i * 2.4f;
            var ring = 30 + (i % 3 * 6);
            var place = new Vector3(MathF.Cos(angle) * ring, 0, ((zMin + zMax) / 2) + (MathF.Sin(angle) * ring * 0.8f));
            var clearOfTracks = place.Z < zMin - 3 || place.Z > zMax + 3;
            if (clearOfTracks || place.X < -30)
            {
                Tree(ground, place, 0.8f + (i % 4 * 0.15f));
            }
        }

        var road = Child(ground, "Road", new Vector3(-33, 0.02f, (zMin + zMax) / 2));
        Box(road, new Vector3(5, 0.04f, 200), Road, Vector3.Zero);
        Box(road, new Vector3(0.2f, 0.05f, 1.6f), StationShapes.Paving, new Vector3(0, 0.01f, -99)).RepeatBy(62, new Vector3(0, 0, 3.2f));
    }
}
