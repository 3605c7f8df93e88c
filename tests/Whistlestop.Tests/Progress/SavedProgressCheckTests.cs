/*
 * Checks progress that is well formed but does not match the balancing sheet: levels above the
 * tables, platforms and stations the sheet lacks, and a sheet that has grown since the save. A
 * prepared progress is serialized into a store, a game starts from it and plays through its event
 * channels, and the values are then read from memory and from the store. The rule throughout is
 * that such values are kept as saved, neither cut down to the sheet nor treated as damage. Lookups
 * in the sheet do the limiting instead.
 */
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Progress;

[Collection(HostCollection.Name)]
public sealed class SavedProgressCheckTests
{
    // What each shape changes in a new player's save, and where the save holds it afterwards. The test sheet's tables
    // run from level 0 to 50 and its maps 1 to 3 have platforms 1 to 4.
    private static readonly Dictionary<string, (Action<PlayerProgress> Make, Func<PlayerProgress, int> Read)> Shapes = new()
    {
        ["main building level 9999"] = (p => p.MapProgressById[1].MainBuildingLevel = 9999, p => p.MapProgressById[1].MainBuildingLevel),
        ["platform level 9999"] = (p => p.MapProgressById[1].PlatformProgressById[1].Level = 9999, p => p.MapProgressById[1].PlatformProgressById[1].Level),
        ["train level 9999"] = (p => p.MapProgressById[1].PlatformProgressById[1].TrainProgress!.Level = 9999, p => p.MapProgressById[1].PlatformProgressById[1].TrainProgress!.Level),
        ["train level int.MaxValue"] = (p => p.MapProgressById[1].PlatformProgressById[1].TrainProgress!.Level = int.MaxValue, p => p.MapProgressById[1].PlatformProgressById[1].TrainProgress!.Level),
        ["bought platform 99"] = (p => p.MapProgressById[1].PlatformProgressById[99] = Platform(unlocked: true, level: 7), p => p.MapProgressById[1].PlatformProgressById[99].Level),
        ["platform 99 for sale"] = (p => p.MapProgressById[1].PlatformProgressById[99] = Platform(unlocked: false, level: 7), p => p.MapProgressById[1].PlatformProgressById[99].Level),
        ["bought station 9"] = (
            p => p.MapProgressById[9] = new MapProgress { Unlocked = true, MainBuildingLevel = 7, PlatformProgressById = { [1] = Platform(unlocked: true, level: 0) } },
            p => p.MapProgressById[9].MainBuildingLevel),
    };

    /// <summary>
    /// Passes only the names, which show plainly in the test output; the test looks up the two
    /// functions itself.
    /// </summary>
    public static TheoryData<string> ShapesTheSheetCannotShow => [.. Shapes.Keys];

    [Theory]
    [MemberData(nameof(ShapesTheSheetCannotShow))]
    public void A_save_the_sheet_cannot_fully_show_starts_plays_and_keeps_what_it_cannot_show(string shape)
    {
        var (make, read) = Shapes[shape];
        // The game that makes this progress is already disposed when it returns, so it does not
        // overlap with the one started below.
        var saved = NewPlayersProgress();
        make(saved);
        var store = SheetBuilder.Cache(new MemoryKeyValueStore());
        store.SetString(SaveGameManager.PlayerProgressKey, GameJson.Serialize(saved));

        using var game = new HeadlessGame(store).BringToInitialized();
        Assert.NotNull(game.Game!.Stations.Load(1));
        // With this many coins, a level that stays as it was cannot be put down to a lack of
        // money.
        GameManager.Instance.AddCoins(1e9);
        // Long enough for an automatic save, so the store is rewritten from the loaded progress.
        game.RunFor(20);
        game.Channels.levelUpMainBuildingEvent.Raise();
        game.Channels.levelUpPlatformEvent.Raise(1);
        game.Channels.levelUpTrainEvent.Raise(1);
        // Platform 99 and station 9 are not in the sheet. Events for them must neither log an
        // error nor change the value under test, even where the save says they were bought.
        game.Channels.unlockPlatformEvent.Raise(99);
        game.Channels.levelUpPlatformEvent.Raise(99);
        game.Channels.unlockConductorEvent.Raise(99);
        game.Channels.unlockMapEvent.Raise(9);
        game.RunFor(20);

        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
        // The prepared object reached the game only as text, so the two sides are separate objects
        // and a change made by the game would show.
        Assert.Equal(read(saved), read(GameManager.Instance.PlayerProgress));
        Assert.Equal(read(saved), read(GameJson.Deserialize<PlayerProgress>(store.GetString(SaveGameManager.PlayerProgressKey))!));
        // Had the save been judged damaged, its text would lie under this key and a new game would
        // have started.
        Assert.False(store.HasKey(DamagedProgressKeeper.DamagedKey));
    }

    /// <summary>
    /// The table ends at level 50: 50 and 51 both read as 50 without a next level, while 12 reads
    /// as 12 and has one. The int.MaxValue row matters because adding one to it in an int wraps to
    /// a negative number.
    /// </summary>
    [Theory]
    [InlineData(50, 50)]
    [InlineData(51, 50)]
    [InlineData(9999, 50)]
    [InlineData(int.MaxValue, 50)]
    [InlineData(12, 12)]
    public void A_level_above_the_top_of_its_table_reads_as_the_top_with_no_next_level(int stored, int shown)
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore())).BringToInitialized();
        var sheet = BalancingManager.Instance.BalancingSheet;
        var map = GameManager.Instance.PlayerProgress.MapProgressById[1];
        // Set directly on the live progress, because the level-up events would not go past the
        // top.
        map.MainBuildingLevel = stored;
        map.PlatformProgressById[1].Level = stored;
        map.PlatformProgressById[1].TrainProgress!.Level = stored;

        Assert.Equal(shown, sheet.GetCurrentMainBuildingLevelData(1)!.Level);
        Assert.Equal(shown, sheet.GetCurrentPlatformLevelData(1, 1).Level);
        Assert.Equal(shown, sheet.GetCurrentTrainLevelData(1, 1).Level);
        var atTop = shown == 50;
        Assert.Equal(atTop, sheet.GetNextMainBuildingLevelData(1) is null);
        Assert.Equal(atTop, sheet.GetNextPlatformLevelData(1, 1) is null);
        Assert.Equal(atTop, sheet.GetNextTrainLevelData(1, 1) is null);
    }

    [Fact]
    public void A_sheet_that_has_gained_a_station_and_platforms_gives_them_new_locked_progress_and_keeps_the_rest()
    {
        // The first run knows two stations with two platforms each. The same store later receives
        // a sheet with three stations of four platforms, as after a balancing update.
        var store = SheetBuilder.Cache(new MemoryKeyValueStore(), SheetBuilder.Build(maps: 2, platforms: 2));
        using (var first = new HeadlessGame(store).BringToInitialized())
        {
            GameManager.Instance.PlayerProgress.MapProgressById[1].MainBuildingLevel = 5;
            // Quitting saves the level that was set by hand, without waiting for the automatic
            // save.
            first.Host.Quit();
        }

        SheetBuilder.Cache(store, SheetBuilder.Build(maps: 3, platforms: 4));
        using var game = new HeadlessGame(store).BringToInitialized();
        Assert.NotNull(game.Game!.Stations.Load(1));
        game.RunFor(20);

        var progress = GameManager.Instance.PlayerProgress;
        Assert.Equal(5, progress.MapProgressById[1].MainBuildingLevel);
        // Platforms 3 and 4 are added behind the saved ones, while the station keeps its level 5.
        Assert.Equal([1, 2, 3, 4], progress.MapProgressById[1].PlatformProgressById.Keys);
        Assert.False(progress.MapProgressById[1].PlatformProgressById[4].Unlocked);
        Assert.False(progress.MapProgressById[3].Unlocked);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The train must be present, since a platform without one counts as damaged progress and would
    /// test something else.
    /// </summary>
    private static PlatformProgress Platform(bool unlocked, int level) =>
        new() { Unlocked = unlocked, ConstructionFinished = true, Level = level, TrainProgress = new TrainProgress { Level = level } };

    private static PlayerProgress NewPlayersProgress()
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore())).BringToInitialized();
        // The trip through JSON gives a copy that shares nothing with the game, which is disposed
        // on return.
        return GameJson.Deserialize<PlayerProgress>(GameJson.Serialize(GameManager.Instance.PlayerProgress))!;
    }
}
