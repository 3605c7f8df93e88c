using Whistlestop.Game.Balancing;

namespace Whistlestop.Desktop.Hosting;

/// <summary>How far the balancing download has come, for the frame report's diagnostics.</summary>
internal static class BalancingStatus
{
    /// <summary>The download status of the live balancing manager, 0 when there is none yet.</summary>
    public static float Current() => BalancingManager.HasInstance ? BalancingManager.Instance.DownloadStatus : 0;
}
