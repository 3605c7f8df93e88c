using Whistlestop.Game.Balancing;
using Whistlestop.Game.Progress;

namespace Whistlestop.Game.Ui.Framework;

/// <summary>The price of reaching a level of a platform or of its train on the loaded map, with the running buffs;
/// null past the table's top.</summary>
public static class LevelCosts
{
    public static double? Platform(int platformId, int level) =>
        BalancingManager.Instance.BalancingSheet.GetPlatformInfo(GameManager.Instance.CurrentlyLoadedMapId, platformId)?.PlatformLevelDatas.GetValueOrDefault(level)?.GetCost();

    public static double? Train(int platformId, int level) =>
        BalancingManager.Instance.BalancingSheet.GetPlatformInfo(GameManager.Instance.CurrentlyLoadedMapId, platformId)?.TrainLevelDatas.GetValueOrDefault(level)?.GetCost();
}
