using Whistlestop.Game.Scenes;

namespace Whistlestop.Game.Economy;

/// <summary>Asks the game manager for a purchase through the request channel its panel's button raises, so that every
/// price check and result of a purchase by hand holds for the advisor's and the scripted player's too.</summary>
public static class PurchaseRequest
{
    /// <param name="channels">The game's channels.</param>
    /// <param name="kind">What is bought.</param>
    /// <param name="targetId">The platform, or the station for <see cref="PurchaseKind.Station"/>; unused for the main
    /// building, which is the loaded station's.</param>
    public static void Raise(ChannelCatalogue channels, PurchaseKind kind, int targetId)
    {
        switch (kind)
        {
            case PurchaseKind.MainBuildingLevel:
                channels.levelUpMainBuildingEvent.Raise();
                break;
            case PurchaseKind.PlatformLevel:
                channels.levelUpPlatformEvent.Raise(targetId);
                break;
            case PurchaseKind.TrainLevel:
                channels.levelUpTrainEvent.Raise(targetId);
                break;
            case PurchaseKind.Conductor:
                channels.unlockConductorEvent.Raise(targetId);
                break;
            case PurchaseKind.Platform:
                channels.unlockPlatformEvent.Raise(targetId);
                break;
            case PurchaseKind.Station:
                channels.unlockMapEvent.Raise(targetId);
                break;
            default:
                throw new InvalidOperationException("No request for " + kind);
        }
    }
}
