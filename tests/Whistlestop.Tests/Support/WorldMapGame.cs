using System.Numerics;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Picking;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Tests.Support;

/// <summary>
/// The real game brought to the world map: a sheet in the store's cache, the player set up (and changed by the test),
/// and the world map loaded through the game's own loader. Taps a station with the host's pointer, a ray straight down
/// onto its model, at a screen point clear of the interface.
/// </summary>
public sealed class WorldMapGame : IDisposable
{
    /// <summary>A point of the layout that no bar or card covers.</summary>
    public static readonly Vector2 OpenGround = new(640, 640);

    private WorldMapGame(HeadlessGame game)
    {
        Game = game;
        Driver = new UiDriver(game.Host, () => game.Step());
    }

    public HeadlessGame Game { get; }

    public UiDriver Driver { get; }

    public Scene? Scene => Game.Host.ContentScene;

    public UiView UnlockView => Game.Host.Views.Find(View.ViewsCategory, ViewNames.UnlockStationView)!;

    /// <summary>Starts the game on the sheet, lets <paramref name="prepare"/> change the new progress and
    /// <paramref name="beforeLoad"/> the game (its store, its managers), then loads the world map.</summary>
    public static WorldMapGame Open(BalancingV3 sheet, Action<PlayerProgress>? prepare = null, Action<HeadlessGame>? beforeLoad = null)
    {
        var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore(), sheet)).BringToInitialized();
        try
        {
            prepare?.Invoke(GameManager.Instance.PlayerProgress);
            beforeLoad?.Invoke(game);
            game.Game!.WorldMap.Load();
            game.Step();
            return new WorldMapGame(game);
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>The handler of the map's station on the world map shown now.</summary>
    public OverworldMapHandler Station(int mapId) =>
        Scene!.RootObjects.Select(root => root.GetComponent<OverworldMapHandler>()).Single(handler => handler?.MapData.MapId == mapId)!;

    /// <summary>Presses and releases on the station's model.</summary>
    public void Tap(int mapId) => Tap(Scene!, Driver, mapId);

    /// <summary>Presses and releases on the model of the map's station on a world map.</summary>
    public static void Tap(Scene worldMap, UiDriver driver, int mapId)
    {
        var station = worldMap.RootObjects.Select(root => root.GetComponent<OverworldMapHandler>()).Single(handler => handler?.MapData.MapId == mapId)!;
        station.SceneObject.GetComponent<BoxCollider>()!.GetWorldBounds(out var min, out var max);
        var centre = (min + max) / 2;
        driver.Ray = new PointerRay(centre + new Vector3(0, 100, 0), -Vector3.UnitY);
        driver.Tap(OpenGround);
    }

    public void Dispose() => Game.Dispose();
}
