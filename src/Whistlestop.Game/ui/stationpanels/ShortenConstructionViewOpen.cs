using Whistlestop.Game.Progress;
using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Ui.StationPanels;

/// <summary>At a platform's building site: a tap selects the platform and opens the offer to shorten its
/// construction.</summary>
public sealed class ShortenConstructionViewOpen : Component
{
    /// <summary>The building site's tap target.</summary>
    internal Button3D? openShortenConstructionViewButton;
    internal PlatformData? platformData;

    public void OpenShortenConstructionView()
    {
        if (platformData is null)
        {
            return;
        }

        GameManager.Instance.CurrentlySelectedPlatformId = platformData.PlatformId;
        Host.Views.Show(View.ViewsCategory, ViewNames.ShortenConstructionView, instant: false);
    }

    protected override void DeclareBindings()
    {
        Bind(openShortenConstructionViewButton, OpenShortenConstructionView);
    }
}
