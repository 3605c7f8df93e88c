using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Statistics;

/// <summary>A station's line in the statistics: its row, shown while the history has a station for it, and its text.</summary>
public sealed record StationStatisticsRow(SceneObject Row, UiLabel Text);
