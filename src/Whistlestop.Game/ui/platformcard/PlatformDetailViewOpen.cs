using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Ui.PlatformCard;

/// <summary>The in-world way into the platform detail panel: a tap on the platform opens the panel for it, or, while
/// the panel is open, has it refill for this platform.</summary>
public sealed class PlatformDetailViewOpen : Component
{
    internal Button3D? openPlatformDetailView;
    internal PlatformData? platformData;
    internal WrenGameEvent? updatePlatformDetailViewEvent;

    public void OpenDetailView()
    {
        GameManager.Instance.CurrentlySelectedPlatformId = platformData!.PlatformId;
        if (Host.Views.IsVisible(View.ViewsCategory, ViewNames.PlatformDetailView))
        {
            updatePlatformDetailViewEvent?.Raise();
        }
        else
        {
            Host.Views.Show(View.ViewsCategory, ViewNames.PlatformDetailView, instant: true);
        }
    }

    protected override void DeclareBindings()
    {
        Bind(openPlatformDetailView, OpenDetailView);
    }
}
