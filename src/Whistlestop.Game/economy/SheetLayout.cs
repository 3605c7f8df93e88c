using Whistlestop.Game.Balancing;

namespace Whistlestop.Game.Economy;

/// <summary>The ids of a sheet's stations and of each station's platforms, in order, kept as arrays: walking the sheet's
/// sorted tables makes garbage at every walk, and the advisor walks them every second. Rebuilt when the sheet is
/// replaced (a sheet is never changed once in use).</summary>
internal sealed class SheetLayout
{
    private BalancingV3? sheet;
    private int[] mapIds = [];
    private int[][] platformIds = [];

    public ReadOnlySpan<int> MapIds => mapIds;

    public void Follow(BalancingV3 current)
    {
        if (ReferenceEquals(sheet, current))
        {
            return;
        }

        Rebuild(current);
    }

    // Apart, so that the lambda's captured sheet is made only when the layout is rebuilt, not at every call.
    private void Rebuild(BalancingV3 current)
    {
        sheet = current;
        mapIds = [.. current.MapInfos.Keys];
        platformIds = [.. mapIds.Select(id => current.MapInfos[id].PlatformsInfo?.PlatformInfos.Keys.ToArray() ?? [])];
    }

    /// <summary>The station's platform ids in order; none for a station the sheet lacks.</summary>
    public ReadOnlySpan<int> PlatformIds(int mapId)
    {
        var index = Array.IndexOf(mapIds, mapId);
        return index < 0 ? [] : platformIds[index];
    }
}
