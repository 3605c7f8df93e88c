using Whistlestop.Desktop.Rendering;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Effects;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop.Rendering;

/// <summary>The drawing's per-frame lists of labels, gauges and effects keep room made at the start; a scene holding
/// more than that would grow them mid-game, when its hidden ones come into sight.</summary>
[Collection(HostCollection.Name)]
public sealed class DrawingListRoomTests
{
    [Fact]
    public void Every_station_fully_bought_and_the_world_map_fit_the_room_of_the_drawings_lists()
    {
        var sheet = StationGame.BundledSheet();
        Assert.NotEmpty(sheet.MapInfos);
        foreach (var mapId in sheet.MapInfos.Keys)
        {
            using var station = StationGame.Open(sheet, mapId, progress => BuyAll(progress, mapId));
            AssertFits("station " + mapId, station.Scene.RootObjects);
        }

        using var world = WorldMapGame.Open(sheet);
        AssertFits("the world map", world.Scene!.RootObjects);
    }

    private static void AssertFits(string scene, IReadOnlyList<SceneObject> roots)
    {
        int labels = 0, gauges = 0, effects = 0;
        Count(roots, ref labels, ref gauges, ref effects);
        Assert.True(labels <= OverlayPainter.LabelsReserved, scene + " has " + labels + " labels");
        Assert.True(gauges <= OverlayPainter.GaugesReserved, scene + " has " + gauges + " gauges");
        Assert.True(effects <= SceneRenderer3D.EffectsReserved, scene + " has " + effects + " effects");
    }

    // Hidden objects too: they are the ones that come into sight later.
    private static void Count(IReadOnlyList<SceneObject> objects, ref int labels, ref int gauges, ref int effects)
    {
        foreach (var sceneObject in objects)
        {
            foreach (var component in sceneObject.Components)
            {
                labels += component is LabelVisual ? 1 : 0;
                gauges += component is GaugeVisual ? 1 : 0;
                effects += component is VisualEffect ? 1 : 0;
            }

            Count(sceneObject.Children, ref labels, ref gauges, ref effects);
        }
    }

    private static void BuyAll(PlayerProgress progress, int mapId)
    {
        var map = progress.MapProgressById[mapId];
        map.Unlocked = true;
        foreach (var (_, platform) in map.PlatformProgressById)
        {
            platform.Unlocked = true;
            platform.ConstructionFinished = true;
            platform.ConductorUnlocked = true;
        }
    }
}
