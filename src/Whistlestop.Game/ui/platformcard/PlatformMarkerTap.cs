using Whistlestop.Game.Progress;
using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Lists;
using Whistlestop.Game.Ui.StationPanels;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Ui.PlatformCard;

/// <summary>
/// The upgrade marker over a platform's slot is a tap target too: it opens what a tap on the slot itself opens as the
/// platform stands, the platforms list at its offer while it is not bought, the offer to shorten its construction while
/// it is built, and its detail card once it works.
/// </summary>
public sealed class PlatformMarkerTap : Component
{
    internal Button3D? markerButton;
    internal PlatformData? platformData;
    internal PlatformOfferOpen? offerOpener;
    internal ShortenConstructionViewOpen? shortenOpener;
    internal PlatformDetailViewOpen? detailOpener;

    public void Open()
    {
        var game = GameManager.Instance;
        if (platformData is null || !game.PlayerProgress.MapProgressById.TryGetValue(game.CurrentlyLoadedMapId, out var map)
            || !map.PlatformProgressById.TryGetValue(platformData.PlatformId, out var platform))
        {
            return;
        }

        if (!platform.Unlocked)
        {
            offerOpener?.OpenPlatformsViewAtOffer();
        }
        else if (!platform.ConstructionFinished)
        {
            shortenOpener?.OpenShortenConstructionView();
        }
        else
        {
            detailOpener?.OpenDetailView();
        }
    }

    protected override void DeclareBindings()
    {
        Bind(markerButton, Open);
    }
}
