using Whistlestop.Game.Balancing;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Simulation;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Simulation;

[Collection(HostCollection.Name)]
public sealed class StationRunTests
{
    [Fact]
    public void Ten_minutes_of_station_one_earn_coins_only_by_boarding_with_every_train_cycling_and_no_platform_overfull()
    {
        using var station = StationGame.Open(StationGame.BundledSheet(), prepare: p =>
        {
            p.CoinsValue = 0;
            foreach (var (id, platform) in p.MapProgressById[1].PlatformProgressById)
            {
                platform.Unlocked = true;
                platform.ConstructionFinished = true;
                platform.ConductorUnlocked = id > 1;
            }
        });
        var sheet = BalancingManager.Instance.BalancingSheet;
        var ids = station.MapProgress.PlatformProgressById.Keys.ToArray();
        var departures = ids.ToDictionary(id => id, _ => 0);
        var earnedByBoarding = 0.0;
        double Ticket(int id) => sheet.GetCurrentTrainLevelData(1, id).TicketPrice;
        station.Game.Channels.trainIsFullEvent.GameEventAction += id =>
        {
            departures[(int)id]++;
            earnedByBoarding += station.Data((int)id).BoardedPassengers * Ticket((int)id);
        };

        var frames = 10 * 60 * 30;
        for (var frame = 0; frame < frames; frame++)
        {
            station.Game.Step();
            foreach (var id in ids)
            {
                Assert.True(station.Data(id).ReadyPassengers <= sheet.GetCapacityOfPlatform(1, id) + 1e-9, "platform " + id + " overfull");
            }

            // The player blows the whistle of the train without a conductor as soon as it is full.
            if (station.Data(1).CurrentTrainStatus == TrainStatus.Full)
            {
                var whistle = station.Train(1).manualDepartButton!;
                whistle.OnPointerDown();
                whistle.OnPointerUp();
            }
        }

        foreach (var id in ids)
        {
            if (station.Data(id).CurrentTrainStatus is TrainStatus.Filling or TrainStatus.Full)
            {
                earnedByBoarding += station.Data(id).BoardedPassengers * Ticket(id);
            }
        }

        Assert.All(ids, id => Assert.True(departures[id] >= 5, "platform " + id + " left only " + departures[id] + " times"));
        Assert.True(earnedByBoarding > 0);
        Assert.Equal(earnedByBoarding, GameManager.Instance.PlayerProgress.CoinsValue, 6);
    }
}
