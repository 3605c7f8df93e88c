using System.Diagnostics.CodeAnalysis;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Game.Progress;

// Every purchase and level-up: price, price check, change of progress, debit, result channel, in that order.
public sealed partial class GameManager
{
    private static BalancingV3 Sheet => BalancingManager.Instance.BalancingSheet;

    private MapProgress LoadedMap => PlayerProgress.MapProgressById[CurrentlyLoadedMapId];

    private bool CanPay(double price)
    {
        if (PlayerProgress.CoinsValue < price)
        {
            Log.Info("Not enough money");
            return false;
        }

        return true;
    }

    /// <summary>False without a next level (nothing happens at the top level) or when the coins do not suffice.</summary>
    private bool CanPayLevel([NotNullWhen(true)] double? price) => price is { } known && CanPay(known);

    private void UnlockMap(float mapId)
    {
        var id = (int)mapId;
        var price = Sheet.MapInfos[id].UnlockPrice;
        if (!CanPay(price))
        {
            return;
        }

        PlayerProgress.MapProgressById[id].Unlocked = true;
        SubtractCoins(price);
        unlockedMapEvent?.Raise(mapId);
    }

    private void UnlockConductor(float platformId)
    {
        var id = (int)platformId;
        double price = Sheet.GetPlatformInfo(CurrentlyLoadedMapId, id)!.ConductorPrice;
        if (!CanPay(price))
        {
            return;
        }

        LoadedMap.PlatformProgressById[id].ConductorUnlocked = true;
        SubtractCoins(price);
        updateDebugViewEvent?.Raise();
        unlockedConductorEvent?.Raise(platformId);
    }

    private void UnlockPlatform(float platformId)
    {
        var id = (int)platformId;
        var info = Sheet.GetPlatformInfo(CurrentlyLoadedMapId, id)!;
        double price = info.UnlockPrice;
        if (!CanPay(price))
        {
            return;
        }

        var platform = LoadedMap.PlatformProgressById[id];
        platform.Unlocked = true;
        platform.ConstructionFinished = false;
        platform.ConstructionFinishesAt = Epoch.Current() + Epoch.MinutesToSeconds(info.BuildTimeInMinutes);
        ConstructionManager.Instance.SetPushNotification(CurrentlyLoadedMapId, platform.ConstructionFinishesAt);

        // Registers the new end and saves; the debit below reaches the store with the next save.
        ConstructionManager.Instance.UpdateConstructionState();
        SubtractCoins(price);
        updateDebugViewEvent?.Raise();
        unlockedPlatformEvent?.Raise(platformId);
    }

    private void LevelUpMainBuilding()
    {
        var price = Sheet.GetNextMainBuildingLevelData(CurrentlyLoadedMapId)?.GetCost();
        if (!CanPayLevel(price))
        {
            return;
        }

        LoadedMap.MainBuildingLevel++;
        SubtractCoins(price.Value);
        updateDebugViewEvent?.Raise();
        leveledUpMainBuildingEvent?.Raise();
    }

    private void LevelUpPlatform(float platformId)
    {
        var id = (int)platformId;
        var price = Sheet.GetNextPlatformLevelData(CurrentlyLoadedMapId, id)?.GetCost();
        if (!CanPayLevel(price))
        {
            return;
        }

        LoadedMap.PlatformProgressById[id].Level++;
        SubtractCoins(price.Value);
        updateDebugViewEvent?.Raise();
        leveledUpPlatformEvent?.Raise(platformId);
    }

    private void LevelUpTrain(float platformId)
    {
        var id = (int)platformId;
        var price = Sheet.GetNextTrainLevelData(CurrentlyLoadedMapId, id)?.GetCost();
        if (!CanPayLevel(price))
        {
            return;
        }

        LoadedMap.PlatformProgressById[id].TrainProgress!.Level++;
        SubtractCoins(price.Value);
        updateDebugViewEvent?.Raise();
        leveledUpTrainEvent?.Raise(platformId);
    }
}
