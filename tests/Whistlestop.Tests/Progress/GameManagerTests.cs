using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Progress;

[Collection(HostCollection.Name)]
public sealed class GameManagerTests
{
    [Fact]
    public void A_new_player_on_a_three_map_sheet_owns_map_1_with_its_platform_1_and_the_start_coins()
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore(), SheetBuilder.Build(maps: 3, platforms: 4)));
        var coins = new List<float>();
        game.Channels.coinUpdateEvent.GameEventAction += coins.Add;

        game.BringToInitialized();

        var progress = GameManager.Instance.PlayerProgress;
        Assert.Equal([250f], coins);
        Assert.Equal(250, progress.CoinsValue);
        Assert.Equal([1, 2, 3], progress.MapProgressById.Keys);
        foreach (var (mapId, map) in progress.MapProgressById)
        {
            Assert.Equal(mapId == 1, map.Unlocked);
            Assert.Equal(0, map.MainBuildingLevel);
            Assert.Equal([1, 2, 3, 4], map.PlatformProgressById.Keys);
            foreach (var (platformId, platform) in map.PlatformProgressById)
            {
                Assert.Equal(platformId == 1, platform.Unlocked);
                Assert.True(platform.ConstructionFinished);
                Assert.False(platform.ConductorUnlocked);
                Assert.Equal(0, platform.Level);
                Assert.Equal(0, platform.TrainProgress!.Level);
                Assert.Equal(0, platform.ConstructionFinishesAt);
            }
        }
    }

    // Coins that would pass the largest number hold at it, so the save reads back on the next start.
    [Theory]
    [InlineData(1e308, 1e308, double.MaxValue)]
    [InlineData(double.MaxValue, double.MaxValue, double.MaxValue)]
    [InlineData(250, double.PositiveInfinity, double.MaxValue)]
    [InlineData(250, double.NaN, 250)]
    [InlineData(250, 1e9, 250 + 1e9)]
    public void Added_coins_never_make_a_balance_that_is_not_a_number_and_the_save_reads_back(double balance, double added, double expected)
    {
        var store = SheetBuilder.Cache(new MemoryKeyValueStore());
        using (var first = new HeadlessGame(store).BringToInitialized())
        {
            GameManager.Instance.PlayerProgress.CoinsValue = balance;
            GameManager.Instance.AddCoins(added);
            Assert.Equal(expected, GameManager.Instance.PlayerProgress.CoinsValue);
            first.Host.Quit();
        }

        using var second = new HeadlessGame(store).BringToInitialized();
        Assert.Equal(expected, GameManager.Instance.PlayerProgress.CoinsValue);
        Assert.False(store.HasKey(DamagedProgressKeeper.DamagedKey));
    }

    [Fact]
    public void Nine_times_the_balance_added_320_times_holds_at_the_largest_balance()
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore())).BringToInitialized();
        var manager = GameManager.Instance;
        for (var i = 0; i < 320; i++)
        {
            manager.AddCoins(Math.Max(1000, manager.PlayerProgress.CoinsValue * 9));
        }

        Assert.Equal(double.MaxValue, manager.PlayerProgress.CoinsValue);
    }

    [Theory]
    [InlineData(0.25f, false)]
    [InlineData(0.99f, false)]
    [InlineData(1f, true)]
    [InlineData(1.5f, true)]
    public void Only_a_download_status_of_1_or_more_sets_the_player_up(float status, bool initialized)
    {
        using var game = new HeadlessGame();
        game.Step();

        game.Channels.downloadStatusChangedEvent.Raise(status);

        Assert.Equal(initialized, GameManager.Instance.PlayerInitialized);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_status_of_1_leaves_the_live_progress_as_it_is(bool saved)
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore())).BringToInitialized();
        if (saved)
        {
            SaveGameManager.Instance.SavePlayerProgress();
        }

        var progress = GameManager.Instance.PlayerProgress;
        progress.CoinsValue = 40;
        var coinUpdates = 0;
        game.Channels.coinUpdateEvent.GameEventAction += _ => coinUpdates++;

        game.Channels.downloadStatusChangedEvent.Raise(1);

        Assert.Same(progress, GameManager.Instance.PlayerProgress);
        Assert.Equal(40, progress.CoinsValue);
        Assert.Equal(0, coinUpdates);
    }

    [Fact]
    public void The_current_ids_follow_the_loaded_scenes()
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore())).BringToInitialized();
        var manager = GameManager.Instance;
        var activeIncome = 0;
        var debugUpdates = 0;
        game.Channels.startActiveIncomeEvent.GameEventAction += () => activeIncome++;
        game.Channels.updateDebugViewEvent.GameEventAction += () => debugUpdates++;

        game.Channels.mapLoadedEvent.Raise(1);
        game.Channels.changePlatformEvent.Raise(3.9f);
        Assert.Equal((1, 3), (manager.CurrentlyLoadedMapId, manager.CurrentlySelectedPlatformId));

        manager.CurrentlyUpgradablePlatformId = 2;
        game.Channels.worldMapLoadedEvent.Raise();
        Assert.Equal((-1, -1, 2), (manager.CurrentlyLoadedMapId, manager.CurrentlySelectedPlatformId, manager.CurrentlyUpgradablePlatformId));

        game.Channels.changePlatformEvent.Raise(2);
        game.Channels.changeMapEvent.Raise(2);
        Assert.Equal((2, -1), (manager.CurrentlyLoadedMapId, manager.CurrentlySelectedPlatformId));
        Assert.Equal(2, activeIncome);
        Assert.Equal(5, debugUpdates);
    }

    [Fact]
    public void The_game_runs_at_30_frames_per_second_without_vertical_sync()
    {
        using var game = new HeadlessGame();
        game.Step();

        Assert.Equal(0, game.Host.FramePacing.VSyncCount);
        Assert.Equal(30, game.Host.FramePacing.TargetFrameRate);
    }
}
