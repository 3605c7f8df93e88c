using System.Globalization;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Lists;

/// <summary>The rebuild steps the platform and train lists share.</summary>
internal static class ListRows
{
    /// <summary>Returns every row under the container to the pool, which disables them and so drops their
    /// subscriptions.</summary>
    public static void ReturnAll(RuntimeHost host, SceneObject container)
    {
        for (var i = container.Children.Count - 1; i >= 0; i--)
        {
            host.Pool.Return(container.Children[i], null);
        }
    }

    /// <summary>The ids of the map's bought platforms (those under construction too) that the sheet shows, ascending.</summary>
    /// <summary>Writes "bought / all" of the map's platforms into the label.</summary>
    public static void WriteCount(UiLabel label, int mapId)
    {
        var sheet = BalancingManager.Instance.BalancingSheet;
        label.Text = sheet.GetUnlockedPlatformsForMapCount(mapId).ToString(CultureInfo.InvariantCulture)
            + " / " + sheet.GetAllPlatformsForMapCount(mapId).ToString(CultureInfo.InvariantCulture);
    }

    public static void CollectBoughtIds(int mapId, List<int> ids)
    {
        ids.Clear();
        var shown = BalancingManager.Instance.BalancingSheet.GetPlatformsInfo(mapId)?.PlatformInfos;
        foreach (var (id, platform) in GameManager.Instance.PlayerProgress.MapProgressById[mapId].PlatformProgressById)
        {
            if (platform.Unlocked && shown is not null && shown.ContainsKey(id))
            {
                ids.Add(id);
            }
        }
    }
}
