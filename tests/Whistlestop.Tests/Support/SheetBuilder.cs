using Whistlestop.Game.Balancing;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Services;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Balancing;

namespace Whistlestop.Tests.Support;

/// <summary>
/// Small balancing sheets for tests, with prices that are easy to read: map m costs 1000 m, platform p of a map
/// costs 500 p (conductor 300 p) and builds in 30 minutes; level k of a main building costs 100 k, of a platform 50 k,
/// of a train 80 k. Start coins 250.
/// </summary>
public static class SheetBuilder
{
    public const long Stamp = 77;

    public static BalancingV3 Build(int maps = 3, int platforms = 4)
    {
        var sheet = new BalancingV3
        {
            Constants = new Constants { StartCoins = 250, IdleIncomeTickRate = 10, MaxAbsenceHours = 2 },
            UpdateTimes = new UpdateTimes { LastGeneralUpdateTime = Stamp },
        };
        for (var m = 1; m <= maps; m++)
        {
            var map = new MapInfo
            {
                Id = m,
                UnlockPrice = 1000 * m,
                MapName = "Map " + m,
                MainBuildingInfo = new MainBuildingInfo(),
                PlatformsInfo = new PlatformsInfo(),
            };
            for (var k = 0; k <= LevelTableGenerator.MaxLevel; k++)
            {
                map.MainBuildingInfo.MainBuildingLevelDatas[k] = new MainBuildingLevelData { Level = k, Cost = 100 * k, PassengersPerSecond = 1 + (0.5 * k) };
            }

            for (var p = 1; p <= platforms; p++)
            {
                var platform = new PlatformInfo
                {
                    Id = p,
                    UnlockPrice = 500 * p,
                    ConductorPrice = 300 * p,
                    BuildTimeInMinutes = 30,
                    ReduceBuildTimeByMultiplier = 0.5,
                };
                for (var k = 0; k <= LevelTableGenerator.MaxLevel; k++)
                {
                    platform.PlatformLevelDatas[k] = new PlatformLevelData { Level = k, Cost = 50 * k, Capacity = (10 * p) + k };
                    platform.TrainLevelDatas[k] = new TrainLevelData { Level = k, Cost = 80 * k, Capacity = 5 + k, Speed = 10 + k, TicketPrice = 2 };
                }

                map.PlatformsInfo.PlatformInfos[p] = platform;
            }

            sheet.MapInfos[m] = map;
        }

        sheet.Buffs.Add(Neutral(new Buff { Id = 1, Name = "Rush hour", Duration = 60 }, b => b.PassengerPerSecondMultiplier = 2));
        sheet.Buffs.Add(Neutral(new Buff { Id = 4, Name = "Sale", Duration = 60 }, b => b.UpgradeCostMultiplier = 0.5f));
        return sheet;
    }

    /// <summary>The buff with every factor 1 (no effect), then changed as given.</summary>
    private static Buff Neutral(Buff buff, Action<Buff> effect)
    {
        buff.IdleIncomeMutliplier = buff.TicketPriceMultiplier = buff.TrainCapacityMultiplier = buff.PlatformCapacityMultiplier = 1;
        buff.PassengerPerSecondMultiplier = buff.TrainSpeedMultiplier = buff.UpgradeCostMultiplier = 1;
        effect(buff);
        return buff;
    }

    /// <summary>Caches the sheet in the store, as a download would have.</summary>
    public static T Cache<T>(T store, BalancingV3? sheet = null)
        where T : IKeyValueStore
    {
        store.SetString(BalancingManager.BalancingKey, GameJson.Serialize(sheet ?? Build()));
        store.SetLong(BalancingManager.LastBalancingUpdateKey, Stamp);
        return store;
    }

    /// <summary>Answers the change stamps with the cached stamp, and the remote settings with the tutorial off unless
    /// <paramref name="tutorial"/> asks for it (a game about something else must not be veiled by it once start-up
    /// finishes), and steps until the player is set up.</summary>
    public static HeadlessGame BringToInitialized(this HeadlessGame game, bool tutorial = false)
    {
        game.Step();
        BalancingStartupTests.AnswerStamps(game, Stamp);
        foreach (var request in game.Web.WithAction(BalancingRemoteSettings.Action).Where(request => !request.IsDone))
        {
            request.Reply(BalancingRemoteSettings.ReplyPrefix + "|{\"FTUE_ACTIVE\":" + (tutorial ? "true" : "false") + "}");
        }

        Assert.True(game.RunUntil(() => GameManager.Instance.PlayerInitialized, 30), "The player was not set up");
        return game;
    }

    /// <summary>Brings the game to initialized and on until the start-up initialization has finished.</summary>
    public static HeadlessGame BringToInitializationFinished(this HeadlessGame game, bool tutorial = false)
    {
        var finished = false;
        game.Channels.initializationFinishedEvent.GameEventAction += () => finished = true;
        game.BringToInitialized(tutorial);
        Assert.True(game.RunUntil(() => finished, 200), "The initialization did not finish");
        return game;
    }
}
