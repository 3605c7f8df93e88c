using System.Globalization;
using Whistlestop.Runtime.Analytics;

namespace Whistlestop.Game.Services;

/// <summary>How the events put their parameters to the two services: ids as integers and as decimal text.</summary>
internal static class AnalyticsEventSending
{
    public static void WithoutParameters(IAnalyticsService analytics, IAttributionService attribution, string eventKey)
    {
        analytics.CustomEvent(eventKey, []);
        attribution.InAppEvent(eventKey, []);
    }

    public static void WithId(IAnalyticsService analytics, IAttributionService attribution, string eventKey, string name, int id)
    {
        analytics.CustomEvent(eventKey, [AnalyticsParameter.Integer(name, id)]);
        attribution.InAppEvent(eventKey, [new(name, Text(id))]);
    }

    public static void WithIds(IAnalyticsService analytics, IAttributionService attribution, string eventKey, string firstName, int firstId, string secondName, int secondId)
    {
        analytics.CustomEvent(eventKey, [AnalyticsParameter.Integer(firstName, firstId), AnalyticsParameter.Integer(secondName, secondId)]);
        attribution.InAppEvent(eventKey, [new(firstName, Text(firstId)), new(secondName, Text(secondId))]);
    }

    private static string Text(int id) => id.ToString(CultureInfo.InvariantCulture);
}
