using Whistlestop.BalancingService.Workbooks;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Simulation;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.BalancingService;

namespace Whistlestop.Tests.Support;

/// <summary>
/// The real game brought to a running station: a sheet in the store's cache (a small test sheet, or the bundled
/// workbook expanded as the download would), the player set up, and the station's scene loaded through the game's own
/// loader. Gives the station's controllers by platform id.
/// </summary>
public sealed class StationGame : IDisposable
{
    private StationGame(HeadlessGame game, Scene scene)
    {
        Game = game;
        Scene = scene;
        MapManager = game.Host.FindActive<MapManager>()!;
    }

    public HeadlessGame Game { get; }

    public Scene Scene { get; }

    public MapManager MapManager { get; }

    public MainBuildingController MainBuilding => MapManager.mainBuildingController!;

    public MapProgress MapProgress => GameManager.Instance.PlayerProgress.MapProgressById[MapManager.MapData.MapId];

    /// <summary>The bundled workbook's sheet, expanded as the game expands a download.</summary>
    public static BalancingV3 BundledSheet() => SheetFrom(RepositoryFolders.BundledWorkbook);

    /// <summary>The sheet of a workbook folder, expanded as the game expands a download.</summary>
    public static BalancingV3 SheetFrom(string workbookFolder)
    {
        var tables = WorkbookLoader.Load(workbookFolder).Tables.Select(t => t.Json).ToArray();
        var sheet = new BalancingV3 { UpdateTimes = new UpdateTimes { LastGeneralUpdateTime = SheetBuilder.Stamp } };
        Assert.True(BalancingTablesReader.TryFill(sheet, tables, out var error), error);
        return sheet;
    }

    /// <summary>Starts the game on the sheet, lets <paramref name="prepare"/> change the new progress (coins, levels,
    /// purchases), then loads the map's station; <paramref name="tuneSpawning"/> sets the spawning tick rate first.</summary>
    public static StationGame Open(BalancingV3 sheet, int mapId = 1, Action<PlayerProgress>? prepare = null, float? tuneSpawning = null)
    {
        var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore(), sheet)).BringToInitialized();
        try
        {
            prepare?.Invoke(GameManager.Instance.PlayerProgress);
            if (tuneSpawning is { } rate)
            {
                game.Game!.Stations.Tuning.PassengerSpawnTickRate = rate;
            }

            // As a start straight into the station: the station settles the absence before the run.
            var scene = game.Game!.Stations.Load(mapId);
            Assert.NotNull(scene);
            IncomeManager.Instance.SettleAbsenceOnArrival();
            return new StationGame(game, scene);
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    public PlatformController Platform(int platformId) => MapManager.PlatformControllerOf(platformId)!;

    public TrainController Train(int platformId) => MapManager.TrainControllerOf(platformId)!;

    public PlatformData Data(int platformId) => Platform(platformId).PlatformData;

    public PlatformProgress PlatformProgress(int platformId) => MapProgress.PlatformProgressById[platformId];

    public void Dispose() => Game.Dispose();
}
