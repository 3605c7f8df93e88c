using Whistlestop.Game.Services;
using Whistlestop.Runtime.Analytics;
using Whistlestop.Runtime.Scenes;

namespace Whistlestop.Game.Scenes;

/// <summary>Places the analytics and attribution managers, with the services they report to.</summary>
public static class AnalyticsSceneBuilder
{
    public static void Build(Scene scene, GameSettings settings)
    {
        var analytics = scene.CreateObject("AnalyticsEventManager").AddComponent<AnalyticsEventManager>();
        scene.CreateObject("AttributionManager").AddComponent<AttributionManager>();
        if (!settings.Analytics)
        {
            return;
        }

        // Without a data folder (tools, most tests) the events are kept in memory for the run.
        if (scene.Host.DataDirectory is { } folder)
        {
            analytics.analyticsService = new JsonLinesAnalyticsService(folder, scene.Host.Clock);
            analytics.attributionService = new JsonLinesAttributionService(folder);
        }
        else
        {
            analytics.analyticsService = new RecordingAnalyticsService();
            analytics.attributionService = new RecordingAttributionService();
        }
    }
}
