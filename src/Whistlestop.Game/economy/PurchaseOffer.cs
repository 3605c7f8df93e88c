using Whistlestop.Game.Balancing;
using Whistlestop.Game.Progress;

namespace Whistlestop.Game.Economy;

/// <summary>
/// What the panels offer the player on the station on show, with the prices the game asks, and the next station of
/// the world map: the platforms in their order, one at a time while another is being built, as the platforms list
/// offers them.
/// </summary>
public static class PurchaseOffer
{
    public static List<Purchase> On(int mapId)
    {
        var sheet = BalancingManager.Instance.BalancingSheet;
        var progress = GameManager.Instance.PlayerProgress;
        var offer = new List<Purchase>();
        if (NextStation(sheet, progress) is { } station)
        {
            offer.Add(station);
        }

        if (!progress.MapProgressById.TryGetValue(mapId, out var map) || sheet.GetPlatformsInfo(mapId) is not { } platforms)
        {
            return offer;
        }

        if (sheet.GetNextMainBuildingLevelData(mapId) is { } building)
        {
            offer.Add(new Purchase(PurchaseKind.MainBuildingLevel, mapId, 0, building.GetCost()));
        }

        var oneBeingBuilt = ConstructionManager.Instance.IsSomethingUnderConstructionOnMap(mapId);
        var nextPlatformOffered = false;
        foreach (var (platformId, info) in platforms.PlatformInfos)
        {
            if (!map.PlatformProgressById.TryGetValue(platformId, out var platform))
            {
                continue;
            }

            if (!platform.Unlocked)
            {
                if (!oneBeingBuilt && !nextPlatformOffered)
                {
                    offer.Add(new Purchase(PurchaseKind.Platform, mapId, platformId, info.UnlockPrice));
                }

                nextPlatformOffered = true;
                continue;
            }

            if (sheet.GetNextPlatformLevelData(mapId, platformId) is { } level)
            {
                offer.Add(new Purchase(PurchaseKind.PlatformLevel, mapId, platformId, level.GetCost()));
            }

            if (sheet.GetNextTrainLevelData(mapId, platformId) is { } train)
            {
                offer.Add(new Purchase(PurchaseKind.TrainLevel, mapId, platformId, train.GetCost()));
            }

            if (!platform.ConductorUnlocked)
            {
                offer.Add(new Purchase(PurchaseKind.Conductor, mapId, platformId, info.ConductorPrice));
            }
        }

        return offer;
    }

    // The world map sells the stations in their order.
    private static Purchase? NextStation(BalancingV3 sheet, PlayerProgress progress)
    {
        foreach (var (mapId, info) in sheet.MapInfos)
        {
            if (progress.MapProgressById.TryGetValue(mapId, out var map) && !map.Unlocked)
            {
                return new Purchase(PurchaseKind.Station, mapId, 0, info.UnlockPrice);
            }
        }

        return null;
    }
}
