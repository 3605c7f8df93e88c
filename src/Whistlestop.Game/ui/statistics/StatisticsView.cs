using System.Globalization;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Statistics;

/// <summary>
/// The player's history: time played, coins per hour, coins earned, passengers boarded and trains sent off, each with
/// its small graph of the week, and each station's figures. It redraws when it opens and when a new sample is taken
/// while it is open, not every frame.
/// </summary>
public sealed class StatisticsView : View
{
    /// <summary>Minutes over which the coins per hour shown beside its graph are measured.</summary>
    public const long RateMinutes = 60;

    internal UiButton? closeButton;
    internal UiLabel? timePlayedText;
    internal UiLabel? emptyText;
    internal List<StatisticsGraph> graphs = [];
    internal List<StationStatisticsRow> stationRows = [];

    private int shownVersion = -1;

    public override void OnShow()
    {
        base.OnShow();
        ShowHistory();
    }

    public override void OnHide() => base.OnHide();

    protected override void Update()
    {
        if (CurrentlyVisible && shownVersion != StatisticsManager.Instance.Version)
        {
            ShowHistory();
        }
    }

    protected override void DeclareBindings()
    {
        Bind(closeButton, () => HideView(ViewNames.StatisticsView, instant: true));
    }

    /// <summary>Shows the history as the statistics manager holds it now.</summary>
    public void ShowHistory()
    {
        var manager = StatisticsManager.Instance;
        shownVersion = manager.Version;
        var statistics = manager.Statistics;
        if (timePlayedText is not null)
        {
            timePlayedText.Text = "Time played: " + Duration(statistics.PlayedSeconds);
        }

        emptyText?.SceneObject.SetActive(statistics.Samples.Count < 2);
        foreach (var graph in graphs)
        {
            StatisticsCurve.Fill(graph.Line, statistics.Samples, graph.Measure);
            graph.Value.Text = graph.Measure switch
            {
                StatisticsMeasure.CoinsPerHour => Amount(statistics.CoinsPerHour(RateMinutes)),
                StatisticsMeasure.Earned => Amount(statistics.Earned),
                StatisticsMeasure.Passengers => Amount(statistics.Passengers),
                _ => Amount(statistics.Trains),
            };
        }

        ShowStations(statistics);
    }

    /// <summary>Whole days, hours and minutes, as a player reads a time played.</summary>
    public static string Duration(double seconds)
    {
        var minutes = (long)(Math.Max(0, seconds) / 60);
        var (days, hours, rest) = (minutes / (24 * 60), minutes / 60 % 24, minutes % 60);
        return days > 0 ? Text(days) + " d " + Text(hours) + " h " + Text(rest) + " min"
            : hours > 0 ? Text(hours) + " h " + Text(rest) + " min"
            : Text(rest) + " min";
    }

    private void ShowStations(PlayerStatistics statistics)
    {
        var sheet = BalancingManager.Instance.BalancingSheet;
        var shown = 0;
        foreach (var (mapId, station) in statistics.Stations)
        {
            if (shown >= stationRows.Count)
            {
                break;
            }

            var row = stationRows[shown++];
            row.Row.SetActive(true);
            var name = sheet.GetMapInfo(mapId)?.MapName is { Length: > 0 } mapName ? mapName : "Station " + Text(mapId);
            row.Text.Text = name + ": " + Amount(station.Passengers) + " passengers · " + Amount(station.Trains) + " trains · "
                + Amount(station.Earned) + " coins from tickets · " + Duration(station.PlayedSeconds);
        }

        for (var i = shown; i < stationRows.Count; i++)
        {
            stationRows[i].Row.SetActive(false);
        }
    }

    // Counts and coins earned are whole things: no cents below a thousand.
    private static string Amount(double value) => value < 1000
        ? Text((long)Math.Max(0, Math.Floor(value)))
        : GameUtil.GetNumValueInGameFormatString(value, false);

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
