using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Scenes.Station;

/// <summary>How one station is laid out: its map id, how many platforms (each with its track) it has room for, and the
/// colours of its building.</summary>
public sealed record StationLayout(int MapId, int PlatformSlots, RgbaColor Wall, RgbaColor Roof, RgbaColor Accent);
