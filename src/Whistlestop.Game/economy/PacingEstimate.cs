using Whistlestop.Game.Balancing;
using Whistlestop.Game.Progress;

namespace Whistlestop.Game.Economy;

/// <summary>
/// An estimate of the pace of a sheet, not a run of the game: a new player who always buys the advisor's best next
/// purchase as soon as it is affordable, earning the advisor's steady-state income in between, and moving to each
/// station as it is bought. Construction times, boarding's start-up and absences are left out. Works on the live
/// host's managers, whose sheet, progress and buffs it replaces: a tool's host, never a game's.
/// </summary>
public static class PacingEstimate
{
    /// <summary>More purchases than any sheet offers: every level of every table of five stations.</summary>
    private const int MostPurchases = 100_000;

    /// <summary>Seconds from the start until each station is bought (0 for one owned from the start); a station
    /// not bought within <paramref name="horizonSeconds"/> is missing.</summary>
    public static SortedDictionary<int, double> StationTimes(BalancingV3 sheet, double horizonSeconds)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        BalancingManager.Instance.BalancingSheet = sheet;
        BuffManager.Instance.BuffMultiplier.Reset();
        var game = GameManager.Instance;
        game.PlayerProgress = new PlayerProgress { CoinsValue = sheet.Constants?.StartCoins ?? 0 };
        game.AddWhatTheSheetAdds(sheet);

        // The player starts at the first station owned.
        var times = new SortedDictionary<int, double>();
        game.CurrentlyLoadedMapId = -1;
        foreach (var (mapId, map) in game.PlayerProgress.MapProgressById)
        {
            if (map.Unlocked)
            {
                times[mapId] = 0;
                game.CurrentlyLoadedMapId = game.CurrentlyLoadedMapId < 0 ? mapId : game.CurrentlyLoadedMapId;
            }
        }

        var advisor = new PurchaseAdvisor();
        var now = 0.0;
        for (var i = 0; i < MostPurchases; i++)
        {
            advisor.Refresh();
            if (advisor.Best is not { } best || now + best.SecondsToAfford > horizonSeconds)
            {
                break;
            }

            now += best.SecondsToAfford;
            var progress = game.PlayerProgress;
            progress.CoinsValue = Math.Max(best.Price, progress.CoinsValue + (advisor.CoinsPerSecond * best.SecondsToAfford)) - best.Price;
            Buy(game, best);
            if (best.Kind == PurchaseKind.Station)
            {
                times[best.TargetId] = now;
            }
        }

        return times;
    }

    private static void Buy(GameManager game, PurchaseAdvice advice)
    {
        var map = game.PlayerProgress.MapProgressById[advice.Kind == PurchaseKind.Station ? advice.TargetId : game.CurrentlyLoadedMapId];
        switch (advice.Kind)
        {
            case PurchaseKind.MainBuildingLevel:
                map.MainBuildingLevel++;
                break;
            case PurchaseKind.PlatformLevel:
                map.PlatformProgressById[advice.TargetId].Level++;
                break;
            case PurchaseKind.TrainLevel:
                map.PlatformProgressById[advice.TargetId].TrainProgress!.Level++;
                break;
            case PurchaseKind.Conductor:
                map.PlatformProgressById[advice.TargetId].ConductorUnlocked = true;
                break;
            case PurchaseKind.Platform:
                map.PlatformProgressById[advice.TargetId].Unlocked = true;
                map.PlatformProgressById[advice.TargetId].ConstructionFinished = true;
                break;
            case PurchaseKind.Station:
                map.Unlocked = true;
                game.CurrentlyLoadedMapId = advice.TargetId;
                break;
            default:
                throw new InvalidOperationException("No purchase for " + advice.Kind);
        }
    }
}
