using System.Numerics;
using Whistlestop.Desktop.Rendering;
using Whistlestop.Game.Progress;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop.Rendering;

/// <summary>The room reserved for merging the still scenery, reckoned when a scene is shown, must hold any square of
/// it as play goes on (figures coming to wait, trains standing in), or merging grows it mid-game.</summary>
[Collection(HostCollection.Name)]
public sealed class MergedRoomTests
{
    public static TheoryData<bool> Geometries => [false, true];

    [Theory]
    [MemberData(nameof(Geometries))]
    public void Every_station_fully_bought_fits_the_room_reckoned_when_it_opened_through_a_minute_of_play(bool libraryMeshes)
    {
        var geometry = libraryMeshes ? LibraryMeshSizes() : UnitGeometry.Lean();
        var sheet = StationGame.BundledSheet();
        foreach (var mapId in sheet.MapInfos.Keys)
        {
            using var station = StationGame.Open(sheet, mapId, progress => BuyAll(progress, mapId));
            var (vertices, indices) = MergedRoom.ToReserve(station.Scene.RootObjects, geometry);
            for (var second = 0; second < 60; second += 3)
            {
                station.Game.Step(90);
                var fullest = MergedRoom.Fullest(station.Scene.RootObjects, geometry, activeOnly: true);
                Assert.True(fullest.Vertices <= vertices && fullest.Indices <= indices,
                    "station " + mapId + " after " + second + " s: a square needs " + fullest + ", the room is " + (vertices, indices));
            }
        }
    }

    // The library's meshes need a window to be made; only their sizes count here: the box, cylinder, sphere, cone and
    // plane as triangle lists.
    private static UnitGeometry LibraryMeshSizes() =>
        new([.. new[] { 36, 756, 840, 714, 6 }.Select(vertices => new SolidMesh(new Vector3[vertices], new Vector3[vertices], null))]);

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
