using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Hosting;

namespace Whistlestop.Game.Ui.Lists;

/// <summary>What the rows of the platform and train lists do alike.</summary>
internal static class RowActions
{
    public static void OpenDetailView(RuntimeHost host, int platformId) => Ui.PlatformCard.PlatformDetailView.Open(host, platformId);

    public static void OpenConductorView(RuntimeHost host, int platformId)
    {
        GameManager.Instance.CurrentlyUpgradablePlatformId = platformId;
        host.Views.Show(View.ViewsCategory, ViewNames.ConductorView, instant: false);
    }

    /// <summary>The growing upgrade sound of a row's level-up; the detail panel, when open, plays it itself.</summary>
    public static void PlayLevelUpSound(RuntimeHost host)
    {
        if (!host.Views.IsVisible(View.ViewsCategory, ViewNames.PlatformDetailView))
        {
            Services.AudioManager.Instance.PlayGrowingUpgradeSound();
        }
    }
}
