using Whistlestop.Game.Balancing;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Chance;

namespace Whistlestop.Game.Simulation;

// The once-a-second upgrade-marker check and the choice of a random platform with room.
public sealed partial class MapManager
{
    // The map's platform ids in ascending order, taken at initialisation: walking the sorted progress map itself would
    // make an enumerator's stack every second.
    private int[] progressPlatformIds = [];
    private int[] sheetPlatformIds = [];
    private int[] shuffleKeys = [];
    private int[] shuffleOrder = [];
    private readonly ReseedableRandom shuffleRandom = new(0);
    private MapProgress? mapProgress;
    private PlatformLevelLookup[] levels = [];
    private int shuffleSeed;
    private int shuffleCount = -1;

    /// <summary>
    /// The id of a bought, built platform whose waiting passengers are below its capacity (the sheet's, without the
    /// capacity buff), taken in an order drawn from a generator seeded with the millisecond tick count; -1 for none.
    /// </summary>
    public int GetRandomFreePlatform()
    {
        var count = platformControllers.Count;
        var sheet = BalancingManager.Instance.BalancingSheet;
        var platforms = GameManager.Instance.PlayerProgress.MapProgressById[MapData.MapId].PlatformProgressById;

        // The order matters only among two or more platforms with room: with none or one the answer is the same in
        // any order, and drawing the order costs more than the rest of the choice (a busy station is full most of
        // the time).
        var free = 0;
        var onlyFree = -1;
        for (var i = 0; i < count && free < 2; i++)
        {
            if (HasRoom(sheet, platforms, i))
            {
                free++;
                onlyFree = platformControllers[i].PlatformData.PlatformId;
            }
        }

        if (free < 2)
        {
            return onlyFree;
        }

        // One spawn tick asks several times within the same millisecond: the same seed draws the same order.
        var seed = unchecked((int)Host.Clock.TickCountMilliseconds);
        if (seed != shuffleSeed || count != shuffleCount)
        {
            Shuffle(seed, count);
        }

        for (var i = 0; i < count; i++)
        {
            if (HasRoom(sheet, platforms, shuffleOrder[i]))
            {
                return platformControllers[shuffleOrder[i]].PlatformData.PlatformId;
            }
        }

        return -1;
    }

    private bool HasRoom(BalancingV3 sheet, SortedDictionary<int, PlatformProgress> platforms, int index)
    {
        var data = platformControllers[index].PlatformData;
        var progress = platforms[data.PlatformId];
        return progress.Unlocked && progress.ConstructionFinished
            && data.ReadyPassengers < levels[index].Of(sheet, MapData.MapId, data.PlatformId, progress.Level).Capacity;
    }

    private void Shuffle(int seed, int count)
    {
        shuffleRandom.Reseed(seed);
        for (var i = 0; i < count; i++)
        {
            shuffleKeys[i] = shuffleRandom.Next();
            shuffleOrder[i] = i;
        }

        // Insertion sort: stable, so equal keys keep list order, and without garbage for these few entries.
        for (var i = 1; i < count; i++)
        {
            var order = shuffleOrder[i];
            var key = shuffleKeys[order];
            var j = i - 1;
            while (j >= 0 && shuffleKeys[shuffleOrder[j]] > key)
            {
                shuffleOrder[j + 1] = shuffleOrder[j];
                j--;
            }

            shuffleOrder[j + 1] = order;
        }

        shuffleSeed = seed;
        shuffleCount = count;
    }

    protected override void Update()
    {
        if (FTUEManager.Instance.PlayingFirstTime)
        {
            return;
        }

        mapSecondTimer += DeltaTime;
        var whole = (int)mapSecondTimer;
        if (whole > controlMapSecondTimer)
        {
            controlMapSecondTimer = whole;
            CheckMarkers();
        }
    }

    private void CacheMapShape(MapInfo mapInfo)
    {
        mapProgress = GameManager.Instance.PlayerProgress.MapProgressById[MapData.MapId];
        sheetPlatformIds = mapInfo.PlatformsInfo is { } platforms ? [.. platforms.PlatformInfos.Keys] : [];

        // A saved platform that this sheet lacks stays in the save but is not shown, so it gets no marker either.
        progressPlatformIds = [.. mapProgress.PlatformProgressById.Keys.Where(id => Array.IndexOf(sheetPlatformIds, id) >= 0)];
    }

    private void CheckMarkers()
    {
        // Markers wait for the initialisation: before it there is no progress of this map to compare with.
        if (mapProgress is null)
        {
            return;
        }

        var markers = LevelUpNotificationManager.Instance;
        var sheet = BalancingManager.Instance.BalancingSheet;
        var coins = GameManager.Instance.PlayerProgress.CoinsValue;
        var mapId = MapData.MapId;

        // Each marker is set once, to what the whole check says: switching it off and on again every second would
        // disable and enable its tap target and bindings, and make every frame after look anew for what to update.
        var nextBuilding = sheet.GetNextMainBuildingLevelData(mapId);
        markers.SetMainBuildingLevelNotifications(nextBuilding is not null && coins > nextBuilding.Cost);
        markers.SetPlatformLevelNotifications(PlatformMarkerShown(sheet, coins, mapId));
        markers.SetTrainLevelNotifications(TrainMarkerShown(sheet, coins, mapId));
    }

    // A platform at its top level hides the marker whatever came before it in the list.
    private bool PlatformMarkerShown(BalancingV3 sheet, double coins, int mapId)
    {
        var shown = false;
        for (var i = 0; i < progressPlatformIds.Length; i++)
        {
            var platformId = progressPlatformIds[i];
            if (mapProgress!.PlatformProgressById[platformId].Unlocked)
            {
                var next = sheet.GetNextPlatformLevelData(mapId, platformId);
                if (next is null)
                {
                    return false;
                }

                shown |= coins > next.Cost;
            }
            else
            {
                shown |= coins > sheet.GetPlatformInfo(mapId, platformId)!.UnlockPrice;
            }
        }

        return shown;
    }

    // Likewise a train at its top level.
    private bool TrainMarkerShown(BalancingV3 sheet, double coins, int mapId)
    {
        var shown = false;
        for (var i = 0; i < progressPlatformIds.Length; i++)
        {
            var next = sheet.GetNextTrainLevelData(mapId, progressPlatformIds[i]);
            if (next is null)
            {
                return false;
            }

            shown |= coins > next.Cost;
        }

        return shown;
    }
}
