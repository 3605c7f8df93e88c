using Whistlestop.Game.Core;
using Whistlestop.Runtime.Analytics;

namespace Whistlestop.Game.Services;

/// <summary>
/// Reports the game's use to the analytics and attribution services: its own start (a returning or a new player) and
/// quit, and every event another part hands it. With the services switched off (none configured) nothing is sent.
/// </summary>
public sealed class AnalyticsEventManager : MonoSingleton<AnalyticsEventManager>
{
    /// <summary>Store key whose presence marks a returning player: a balancing sheet was cached by an earlier run.</summary>
    public const string ReturningPlayerKey = "Balancing";

    internal IAnalyticsService? analyticsService;
    internal IAttributionService? attributionService;

    /// <summary>Sends the event to both services at once; nothing is queued.</summary>
    public void SendEvent(IAnalyticsEvent analyticsEvent)
    {
        if (analyticsService is not null && attributionService is not null)
        {
            analyticsEvent.Execute(analyticsService, attributionService);
        }
    }

    // On the first frame, before this start's download can have cached a sheet: a first start reports a new player.
    protected override void Start() =>
        SendEvent(Host.Store.HasKey(ReturningPlayerKey) ? new ApplicationStartEvent() : new NewUserApplicationStartEvent());

    protected override void OnApplicationQuit() => SendEvent(new ApplicationQuitEvent((float)Host.Time.TimeSinceStartup));

    protected override void OnSingletonDestroy()
    {
        (analyticsService as IDisposable)?.Dispose();
        (attributionService as IDisposable)?.Dispose();
        analyticsService = null;
        attributionService = null;
    }
}
