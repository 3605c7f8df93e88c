using Whistlestop.Game.Services;
using Whistlestop.Runtime.Analytics;

namespace Whistlestop.Tests.Services;

public sealed class AnalyticsEventTests
{
    public static TheoryData<IAnalyticsEvent, string, AnalyticsParameter[], string[]> Events => new()
    {
        { new ApplicationStartEvent(), "application.start", [], [] },
        { new NewUserApplicationStartEvent(), "newUser.application.start", [], [] },
        { new ApplicationQuitEvent(125.7f), "application.quit", [AnalyticsParameter.Float("Time Since Start", 125.7f)], ["Time Since Start=126"] },
        { new ApplicationQuitEvent(0.4f), "application.quit", [AnalyticsParameter.Float("Time Since Start", 0.4f)], ["Time Since Start=0"] },
        { new TutorialStartEvent(), "tutorial.start", [], [] },
        { new TutorialEndEvent(), "tutorial.end", [], [] },
        { new BuffAdWatchEvent(4), "buff.ad.watch", [AnalyticsParameter.Integer("Buff ID", 4)], ["Buff ID=4"] },
        { new DoubleIdleIncomeAdWatchEvent(), "doubleIdleIncome.ad.watch", [], [] },
        { new ConstructionTimeReduceAdWatchEvent(), "constructionTimeReduce.ad.watch", [], [] },
        { new ConductorUnlockEvent(2, 3), "conductor.unlock", [AnalyticsParameter.Integer("Map ID", 2), AnalyticsParameter.Integer("Platform ID", 3)], ["Map ID=2", "Platform ID=3"] },
        { new MapUnlockEvent(12), "map.unlock", [AnalyticsParameter.Integer("Map ID", 12)], ["Map ID=12"] },
        { new MapCompleteEvent(5), "map.complete", [AnalyticsParameter.Integer("Map ID", 5)], ["Map ID=5"] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_gives_the_analytics_service_typed_parameters_and_the_attribution_service_the_same_as_text(IAnalyticsEvent analyticsEvent, string name, AnalyticsParameter[] parameters, string[] texts)
    {
        var analytics = new RecordingAnalyticsService();
        var attribution = new RecordingAttributionService();

        analyticsEvent.Execute(analytics, attribution);

        var sent = Assert.Single(analytics.Events);
        Assert.Equal(name, sent.Name);
        Assert.Equal(parameters, sent.Parameters);
        var told = Assert.Single(attribution.Events);
        Assert.Equal(name, told.Name);
        Assert.Equal(texts, told.Values.Select(v => v.Key + "=" + v.Value));
    }
}
