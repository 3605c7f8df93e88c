using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.Statistics;
using Whistlestop.Runtime.Input;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>The statistics panel, opened from the settings over a station that has run a few minutes.</summary>
[Collection(HostCollection.Name)]
public sealed class StatisticsPanelTests : IDisposable
{
    private readonly StationGame station;
    private readonly HeadlessGame game;
    private readonly UiDriver driver;

    public StatisticsPanelTests()
    {
        station = StationGame.Open(SheetBuilder.Build());
        game = station.Game;
        driver = new UiDriver(game.Host, () => game.Step());
        game.Step(20);
    }

    public void Dispose() => station.Dispose();

    private UiView Settings => game.Host.Views.Find(View.ViewsCategory, ViewNames.SettingsView)!;

    private UiView Statistics => game.Host.Views.Find(View.ViewsCategory, ViewNames.StatisticsView)!;

    [Fact]
    public void Before_two_minutes_of_play_the_panel_says_the_graphs_fill_in_and_draws_no_line()
    {
        OpenStatistics();

        Assert.True(UiDriver.Find<UiLabel>(Statistics, "NoHistory").SceneObject.ActiveInHierarchy);
        Assert.All(Lines(), line => Assert.Equal(0, line.Count));
        Assert.Equal("Time played: 0 min", UiDriver.Find<UiLabel>(Statistics, "TimePlayed").Text);
    }

    [Fact]
    public void After_minutes_at_a_station_it_shows_the_lines_the_totals_and_the_station_and_follows_a_new_sample_while_open()
    {
        game.RunFor(185);
        OpenStatistics();

        var statistics = StatisticsManager.Instance.Statistics;
        Assert.False(UiDriver.Find<UiLabel>(Statistics, "NoHistory").SceneObject.ActiveInHierarchy);
        Assert.All(Lines(), line => Assert.Equal(statistics.Samples.Count, line.Count));
        Assert.Equal("Time played: 3 min", UiDriver.Find<UiLabel>(Statistics, "TimePlayed").Text);
        var stationLine = UiDriver.Find<UiLabel>(Statistics, "Station1");
        Assert.StartsWith("Map 1: ", stationLine.Text, StringComparison.Ordinal);
        Assert.Matches(@"^Map 1: \d+ passengers · \d+ trains · \d+ coins from tickets · 3 min$", stationLine.Text);
        Assert.False(UiDriver.Find<UiLabel>(Statistics, "Station2").SceneObject.ActiveInHierarchy);

        var samples = statistics.Samples.Count;
        game.RunFor(60);
        Assert.All(Lines(), line => Assert.Equal(samples + 1, line.Count));
        Assert.Equal("Time played: 4 min", UiDriver.Find<UiLabel>(Statistics, "TimePlayed").Text);

        // Escape puts the statistics away and leaves the settings they were opened from.
        game.Host.Keys.Press(Key.Escape);
        game.Step(10);
        Assert.False(Statistics.IsShown);
        Assert.True(Settings.IsShown);
    }

    private UiPolyline[] Lines() =>
        [.. Enum.GetValues<StatisticsMeasure>().Select(m => UiDriver.Find<UiElement>(Statistics, m + "Graph").SceneObject.GetComponentInChildren<UiPolyline>()!)];

    private void OpenStatistics()
    {
        var topBar = game.Host.Views.Find(View.ViewsCategory, ViewNames.TopBarView)!;
        driver.Click(UiDriver.Find<UiElement>(topBar, "SettingsButton"));
        game.Step(10);
        driver.Click(UiDriver.Find<UiElement>(Settings, "StatisticsButton"));
        game.Step(10);
        Assert.True(Statistics.IsShown);
        Assert.Equal(1, Statistics.Visibility);
    }
}
