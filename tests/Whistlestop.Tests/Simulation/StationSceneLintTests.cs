using System.Reflection;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Simulation;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Objects;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Simulation;

/// <summary>Every station scene of the bundled sheet, empty and fully bought at the top levels, builds with every
/// reference of its controllers set and one platform and train per platform of the sheet.</summary>
[Collection(HostCollection.Name)]
public sealed class StationSceneLintTests
{
    public static TheoryData<int, bool> Stations()
    {
        var data = new TheoryData<int, bool>();
        foreach (var map in StationGame.BundledSheet().MapInfos.Keys)
        {
            data.Add(map, false);
            data.Add(map, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Stations))]
    public void A_station_builds_with_every_reference_set(int mapId, bool everythingAtTop)
    {
        using var station = StationGame.Open(StationGame.BundledSheet(), mapId, progress =>
        {
            var map = progress.MapProgressById[mapId];
            map.Unlocked = true;
            if (everythingAtTop)
            {
                map.MainBuildingLevel = 50;
                foreach (var platform in map.PlatformProgressById.Values)
                {
                    platform.Unlocked = true;
                    platform.ConstructionFinished = true;
                    platform.ConductorUnlocked = true;
                    platform.Level = 50;
                    platform.TrainProgress = new TrainProgress { Level = 50 };
                }
            }
        });
        station.Game.RunFor(2);

        var platforms = station.Scene.RootObjects.SelectMany(Descendants).SelectMany(o => o.Components).OfType<PlatformController>().ToList();
        var trains = station.Scene.RootObjects.SelectMany(Descendants).SelectMany(o => o.Components).OfType<TrainController>().ToList();
        var sheetPlatforms = StationGame.BundledSheet().MapInfos[mapId].PlatformsInfo!.PlatformInfos.Count;
        Assert.Equal(sheetPlatforms, platforms.Count);
        Assert.Equal(sheetPlatforms, trains.Count);

        var controllers = new Component[] { station.MapManager, station.MainBuilding }.Concat(platforms).Concat(trains);
        Assert.All(controllers, controller => Assert.Empty(UnsetReferences(controller)));
        Assert.DoesNotContain(station.Game.Log.Lines, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void The_world_map_has_every_station_of_the_sheet_once_each_wired_and_tappable()
    {
        using var map = WorldMapGame.Open(StationGame.BundledSheet());
        map.Game.RunFor(1);

        var handlers = map.Scene!.RootObjects.SelectMany(Descendants).SelectMany(o => o.Components).OfType<OverworldMapHandler>().ToList();
        Assert.Equal(StationGame.BundledSheet().MapInfos.Keys, handlers.Select(h => h.MapData.MapId).Order());
        Assert.All(handlers, handler => Assert.Empty(UnsetReferences(handler)));
        var targets = handlers.Select(handler => handler.SceneObject.GetComponent<Whistlestop.Runtime.Picking.BoxCollider>()!).ToList();
        var boxes = targets.Select(target =>
        {
            target.GetWorldBounds(out var min, out var max);
            return (min, max);
        }).ToList();

        // A target reaching over its neighbour would take the taps meant for it.
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var apart = boxes[i].max.X < boxes[j].min.X || boxes[j].max.X < boxes[i].min.X || boxes[i].max.Z < boxes[j].min.Z || boxes[j].max.Z < boxes[i].min.Z;
                Assert.True(apart, "the tap targets of " + handlers[i].MapData.MapId + " and " + handlers[j].MapData.MapId + " overlap");
            }
        }

        Assert.Equal(handlers.Count, handlers.Select(h => h.loadMapOneEvent).Distinct().Count());
        Assert.NotNull(map.Game.Host.FindActive<WorldMapManager>()?.worldMapLoaded);
        Assert.DoesNotContain(map.Game.Log.Lines, line => line.Level == LogLevel.Error);
    }

    private static IEnumerable<SceneObject> Descendants(SceneObject root) => new[] { root }.Concat(root.Children.SelectMany(Descendants));

    // Scene objects, transforms, components and channels that a controller names must be wired by the scene.
    private static IEnumerable<string> UnsetReferences(Component controller) =>
        controller.GetType()
            .GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
            .Where(field => field.IsAssembly && IsSceneReference(field.FieldType) && field.GetValue(controller) is null)
            .Select(field => controller.GetType().Name + "." + field.Name);

    private static bool IsSceneReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)
        || type == typeof(WrenGameEvent) || type == typeof(WrenFloatEvent) || type == typeof(WrenObjectEvent);
}
