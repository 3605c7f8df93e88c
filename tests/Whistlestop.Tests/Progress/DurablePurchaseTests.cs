using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;
using static Whistlestop.Tests.Progress.PurchaseTests;

namespace Whistlestop.Tests.Progress;

[Collection(HostCollection.Name)]
public sealed class DurablePurchaseTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-durable-").FullName;

    private string StorePath => Path.Combine(folder, "whistlestop.db");

    [Theory]
    [MemberData(nameof(Prices), MemberType = typeof(PurchaseTests))]
    public void A_purchase_is_in_the_store_file_by_the_end_of_its_frame(Purchase purchase, double price)
    {
        using var store = SheetBuilder.Cache(SqliteKeyValueStore.Open(StorePath));
        using var game = new HeadlessGame(store).BringToInitialized();
        game.Channels.mapLoadedEvent.Raise(1);
        GameManager.Instance.PlayerProgress.CoinsValue = price + 7;
        game.Step();
        SaveGameManager.Instance.timer = 0;

        Request(game.Channels, purchase);
        game.Step();

        // Read as the next start would: through its own connection to the file.
        using var reader = SqliteKeyValueStore.Open(StorePath);
        var stored = reader.GetString(SaveGameManager.PlayerProgressKey);
        Assert.Equal(7, GameJson.Deserialize<PlayerProgress>(stored)!.CoinsValue);
        Assert.Equal(GameJson.Serialize(GameManager.Instance.PlayerProgress), stored);
    }

    [Fact]
    public void Frames_without_a_purchase_write_nothing_and_a_frame_of_several_purchases_writes_once()
    {
        var store = SheetBuilder.Cache(new MemoryKeyValueStore());

        // Past the end of start-up, where the tutorial's switch is stored.
        using var game = new HeadlessGame(store).BringToInitializationFinished();
        game.Channels.mapLoadedEvent.Raise(1);
        GameManager.Instance.PlayerProgress.CoinsValue = 10_000;
        game.Step();
        SaveGameManager.Instance.timer = 0;
        var writes = store.WriteCount;

        game.Step(150);
        Assert.Equal(writes, store.WriteCount);

        Request(game.Channels, Purchase.MainBuilding);
        Request(game.Channels, Purchase.PlatformLevel);
        Request(game.Channels, Purchase.TrainLevel);
        game.Step();
        Assert.Equal(writes + 1, store.WriteCount);
        Assert.Equal(10_000 - 100 - 50 - 80, GameJson.Deserialize<PlayerProgress>(store.GetString(SaveGameManager.PlayerProgressKey))!.CoinsValue);
    }

    [Fact]
    public void A_bought_platform_reaches_the_store_only_together_with_its_price_taken()
    {
        var store = SheetBuilder.Cache(new MemoryKeyValueStore());
        using var game = new HeadlessGame(store).BringToInitialized();
        game.Channels.mapLoadedEvent.Raise(1);
        GameManager.Instance.PlayerProgress.CoinsValue = 1500;
        game.Step();
        PlayerProgress? storedAtResult = null;
        game.Channels.unlockedPlatformEvent.GameEventAction += _ =>
            storedAtResult = GameJson.Deserialize<PlayerProgress>(store.GetString(SaveGameManager.PlayerProgressKey));

        game.Channels.unlockPlatformEvent.Raise(2);

        // The purchase has saved by the time it announces itself; a kill from here on keeps platform and payment.
        Assert.NotNull(storedAtResult);
        Assert.True(storedAtResult.MapProgressById[1].PlatformProgressById[2].Unlocked);
        Assert.Equal(500, storedAtResult.CoinsValue);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
