using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Statistics;

/// <summary>One small graph of the statistics: what it shows, its caption's figure, and its line.</summary>
public sealed record StatisticsGraph(StatisticsMeasure Measure, UiLabel Value, UiPolyline Line);
