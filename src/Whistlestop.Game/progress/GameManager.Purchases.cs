using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Game.Progress;

// Every purchase and level-up: price, price check, change of progress, debit, result channel, in that order. The debit
// also marks the progress for the save at the end of the frame, so a purchase is in the store before the next frame
// begins, whatever ends the game after it.
public sealed partial class GameManager
{
    private static BalancingV3 Sheet => BalancingManager.Instance.BalancingSheet;

    private MapProgress LoadedMap => PlayerProgress.MapProgressById[CurrentlyLoadedMapId];

    // Each purchase is told in the log, so that a played session can be followed (and checked) from it.
    private void Debit(double price, string bought)
    {
        SubtractCoins(price);
        SaveGameManager.Instance.MarkProgressChanged();
        Log.Info("Bought " + bought + " for " + price.ToString("0.##", CultureInfo.InvariantCulture) + " coins");
    }

    private bool CanPay(double price)
    {
        if (PlayerProgress.CoinsValue < price)
        {
            Log.Info("Not enough money");
            notEnoughCoinsEvent?.Raise();
            return false;
        }

        return true;
    }

    /// <summary>False without a next level (nothing happens at the top level) or when the coins do not suffice.</summary>
    private bool CanPayLevel([NotNullWhen(true)] double? price) => price is { } known && CanPay(known);

    // A saved platform that the sheet lacks is kept but not shown, and it cannot be bought or raised either: it has
    // no price.
    private bool IsOnSheet(int platformId)
    {
        if (Sheet.GetPlatformInfo(CurrentlyLoadedMapId, platformId) is not null && LoadedMap.PlatformProgressById.ContainsKey(platformId))
        {
            return true;
        }

        Log.Warning("Platform " + platformId + " of map " + CurrentlyLoadedMapId + " is not on the balancing sheet");
        return false;
    }

    // A conductor or a level of a platform that is not bought would be paid for and never seen, whoever asks for it;
    // the construction of a bought one does not stand in the way.
    private bool IsBought(int platformId)
    {
        if (!IsOnSheet(platformId))
        {
            return false;
        }

        if (!LoadedMap.PlatformProgressById[platformId].Unlocked)
        {
            Log.Info("Platform " + platformId + " is not bought");
            return false;
        }

        return true;
    }

    private void UnlockMap(float mapId)
    {
        var id = (int)mapId;
        if (Sheet.GetMapInfo(id) is not { } info || !PlayerProgress.MapProgressById.TryGetValue(id, out var map))
        {
            Log.Warning("Map " + id + " is not on the balancing sheet");
            return;
        }

        var price = info.UnlockPrice;
        if (!CanPay(price))
        {
            return;
        }

        map.Unlocked = true;
        Debit(price, "station " + id);
        unlockedMapEvent?.Raise(mapId);
    }

    private void UnlockConductor(float platformId)
    {
        var id = (int)platformId;
        if (!IsBought(id))
        {
            return;
        }

        // A second request for the same conductor (a double click, a stale panel) must not take the price again.
        if (LoadedMap.PlatformProgressById[id].ConductorUnlocked)
        {
            Log.Info("The conductor is already hired");
            return;
        }

        double price = Sheet.GetPlatformInfo(CurrentlyLoadedMapId, id)!.ConductorPrice;
        if (!CanPay(price))
        {
            return;
        }

        LoadedMap.PlatformProgressById[id].ConductorUnlocked = true;
        Debit(price, "the conductor of platform " + id);
        updateDebugViewEvent?.Raise();
        unlockedConductorEvent?.Raise(platformId);
    }

    private void UnlockPlatform(float platformId)
    {
        var id = (int)platformId;
        if (!IsOnSheet(id))
        {
            return;
        }

        // Bought twice, a platform would be paid for again and its construction started over.
        if (LoadedMap.PlatformProgressById[id].Unlocked)
        {
            Log.Info("Platform " + id + " is already bought");
            return;
        }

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

        // The construction check saves, so the price is taken first: no stored progress holds the platform unpaid.
        Debit(price, "platform " + id);
        ConstructionManager.Instance.UpdateConstructionState();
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
        Debit(price.Value, "main building level " + LoadedMap.MainBuildingLevel);
        updateDebugViewEvent?.Raise();
        leveledUpMainBuildingEvent?.Raise();
    }

    private void LevelUpPlatform(float platformId)
    {
        var id = (int)platformId;
        if (!IsBought(id))
        {
            return;
        }

        var price = Sheet.GetNextPlatformLevelData(CurrentlyLoadedMapId, id)?.GetCost();
        if (!CanPayLevel(price))
        {
            return;
        }

        var platform = LoadedMap.PlatformProgressById[id];
        platform.Level++;
        Debit(price.Value, "platform " + id + " level " + platform.Level);
        updateDebugViewEvent?.Raise();
        leveledUpPlatformEvent?.Raise(platformId);
    }

    private void LevelUpTrain(float platformId)
    {
        var id = (int)platformId;
        if (!IsBought(id))
        {
            return;
        }

        var price = Sheet.GetNextTrainLevelData(CurrentlyLoadedMapId, id)?.GetCost();
        if (!CanPayLevel(price))
        {
            return;
        }

        var train = LoadedMap.PlatformProgressById[id].TrainProgress!;
        train.Level++;
        Debit(price.Value, "train " + id + " level " + train.Level);
        updateDebugViewEvent?.Raise();
        leveledUpTrainEvent?.Raise(platformId);
    }
}
