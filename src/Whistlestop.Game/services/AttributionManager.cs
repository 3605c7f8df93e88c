using Whistlestop.Game.Core;

namespace Whistlestop.Game.Services;

/// <summary>
/// The attribution service's place among the managers. Every attribution event travels with its analytics event
/// (see <see cref="AnalyticsEventManager"/>), so this manager sends nothing of its own.
/// </summary>
public sealed class AttributionManager : MonoSingleton<AttributionManager>
{
    /// <summary>Sends nothing: the tutorial's start reaches the attribution service as <see cref="TutorialStartEvent"/>,
    /// and a second report here would count it twice.</summary>
    public void SendTutorialStartedEvent()
    {
    }
}
