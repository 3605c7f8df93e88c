namespace Whistlestop.Game.Ui.Framework;

/// <summary>The names under which the views are known to the view manager (each is its view's class name).</summary>
public static class ViewNames
{
    public const string UnlockStationView = "UnlockStationView";
    public const string CoinsEarnedView = "CoinsEarnedView";
    public const string MainBuildingView = "MainBuildingView";
    public const string ConductorView = "ConductorView";
    public const string RewardedVideoView = "RewardedVideoView";
    public const string ShortenConstructionView = "ShortenConstructionView";
    public const string PlatformDetailView = "PlatformDetailView";
    public const string PlatformsView = "PlatformsView";
    public const string TrainsView = "TrainsView";
    public const string StationTabsView = "StationTabsView";
    public const string SettingsView = "SettingsView";
    public const string CreditsView = "CreditsView";
    public const string StatisticsView = "StatisticsView";
    public const string CoinView = "CoinView";
    public const string TopBarView = "TopBarView";
    public const string TopBarOverworldView = "TopBarOverworldView";
    public const string StartUpView = "StartUpView";
    public const string ShortcutsView = "ShortcutsView";
    public const string HappeningView = "HappeningView";
    public const string DebugView = "DebugView";
}
