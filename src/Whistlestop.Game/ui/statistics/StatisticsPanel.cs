using System.Numerics;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Statistics;

/// <summary>The statistics card, over the settings it opens from: the time played, a small graph of the week for each
/// figure with its value now, and a line for each station.</summary>
public static class StatisticsPanel
{
    /// <summary>Station lines the card holds; more stations than this are not listed.</summary>
    public const int StationRows = 16;

    private const float GraphHeight = 64;

    public static StatisticsView Build(Scene scene)
    {
        var view = UiFactory.ViewRoot(scene, ViewNames.StatisticsView, UiTransition.PopUp, UiTheme.PanelLayer + 1, modal: true);
        var card = PanelParts.PopUpCard(view.SceneObject, 640).SceneObject;
        var (_, close) = PanelParts.Heading(card, UiIconKind.Clock, null, "Statistics");
        view.CloseButton = close;
        var body = PanelParts.ScrollBody(card, 8);

        var statistics = view.SceneObject.AddComponent<StatisticsView>();
        statistics.closeButton = close;
        statistics.timePlayedText = UiFactory.TextBlock(body, "TimePlayed", "", UiTheme.BodySize);
        statistics.emptyText = UiFactory.TextBlock(body, "NoHistory", "The graphs fill in as you play: a point each minute, a week kept", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.InkSoft);
        statistics.graphs.Add(Graph(body, StatisticsMeasure.CoinsPerHour, "Coins per hour", UiTheme.GraphCoinsPerHour));
        statistics.graphs.Add(Graph(body, StatisticsMeasure.Earned, "Coins earned", UiTheme.GraphEarned));
        statistics.graphs.Add(Graph(body, StatisticsMeasure.Passengers, "Passengers boarded", UiTheme.GraphPassengers));
        statistics.graphs.Add(Graph(body, StatisticsMeasure.Trains, "Trains sent off", UiTheme.GraphTrains));

        UiFactory.TextBlock(body, "StationsTitle", "Stations", UiTheme.BodySize);
        for (var i = 0; i < StationRows; i++)
        {
            var text = UiFactory.TextBlock(body, "Station" + (i + 1), "", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.InkSoft);
            statistics.stationRows.Add(new StationStatisticsRow(text.SceneObject, text));
        }

        return statistics;
    }

    private static StatisticsGraph Graph(SceneObject body, StatisticsMeasure measure, string caption, RgbaColor color)
    {
        var line = UiFactory.Columns(body, measure + "Caption", PanelParts.RowSpacing);
        line.Element.MinSize = new Vector2(0, 30);
        var label = UiFactory.FittedLabel(line.SceneObject, "Caption", caption, UiTheme.SmallSize);
        label.Element.Grow = 1;
        var value = UiFactory.FittedLabel(line.SceneObject, "Value", "", UiTheme.SmallSize, UiTextAlign.Right, color);

        var ground = UiFactory.Box(body, measure + "Graph", UiTheme.GraphGround, 10);
        ground.Element.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0, GraphHeight));
        var plot = UiFactory.Element(ground.SceneObject, "Line").Stretch(10, 8, 10, 8);
        var polyline = plot.SceneObject.AddComponent<UiPolyline>();
        polyline.Color = color;
        polyline.Thickness = 2.5f;
        return new StatisticsGraph(measure, value, polyline);
    }
}
