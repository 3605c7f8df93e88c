using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Simulation;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Simulation;

/// <summary>Platform 1's train at speed 50 (u = 2 s) with a capacity of 10, stepped in frames of 1/32 s (exact sums).</summary>
[Collection(HostCollection.Name)]
public sealed class TrainCycleTests
{
    private const float Frame = 1f / 32;

    private static StationGame Open(bool conductor = false, double coins = 0)
    {
        var sheet = SheetBuilder.Build(maps: 1, platforms: 1);
        var train = sheet.MapInfos[1].PlatformsInfo!.PlatformInfos[1].TrainLevelDatas[0];
        train.Speed = 50;
        train.Capacity = 10;
        var station = StationGame.Open(sheet, prepare: p =>
        {
            p.CoinsValue = coins;
            p.MapProgressById[1].PlatformProgressById[1].ConductorUnlocked = conductor;
        });
        station.MainBuilding.Enabled = false;
        return station;
    }

    /// <summary>Steps until the status is reached; the seconds it took.</summary>
    private static double Until(StationGame station, TrainStatus status, double limit = 200)
    {
        var start = station.Game.Host.Time.TimeSinceStartup;
        Assert.True(station.Game.RunUntil(() => station.Data(1).CurrentTrainStatus == status, (int)(limit / Frame), Frame), "never " + status);
        return station.Game.Host.Time.TimeSinceStartup - start;
    }

    private static void Tap(StationGame station)
    {
        var button = station.Train(1).manualDepartButton!;
        button.OnPointerDown();
        button.OnPointerUp();
    }

    [Fact]
    public void At_speed_50_a_train_waits_16_s_drives_12_s_each_way_and_comes_back_16_s_after_leaving()
    {
        using var station = Open();
        var firstWait = Until(station, TrainStatus.Arriving);
        Assert.InRange(firstWait, 16 + 0.5, 16 + 5 + Frame);
        Assert.Equal((16f, 12f), (station.Train(1).trainWaitsFormulated, station.Train(1).trainSpeedFormulated));

        Assert.Equal(12, Until(station, TrainStatus.Filling), 2);
        var stop = station.Train(1).platformPosition!.LocalPosition.X;
        Assert.Equal(stop, station.Train(1).trainContainer!.Transform.LocalPosition.X, 3);
        Assert.True(station.Train(1).manualDepartButton!.SceneObject.ActiveSelf);

        station.Game.Step(10, Frame);
        Tap(station);
        Assert.Equal(Frame, Until(station, TrainStatus.Departing), 5);
        Assert.Equal(32, Until(station, TrainStatus.Arriving), 1);
        var start = station.Train(1).startPosition!.LocalPosition.X;
        Assert.InRange(station.Train(1).trainContainer!.Transform.LocalPosition.X, start - 0.01f, start);
    }

    [Fact]
    public void Boarding_sees_the_trains_status_in_the_frame_it_changes_and_the_train_sees_a_full_train_the_frame_after()
    {
        using var station = Open(conductor: true);
        var data = station.Data(1);
        Until(station, TrainStatus.Filling);
        data.ReadyPassengers = 50;

        // Frames after the one in which the train stopped: boarding waited its first 0.1 s from that very frame, so
        // its steps come every fourth frame from the fourth on; the train leaves the frame after the tenth step, and
        // the boarding's new cycle empties the count in that same frame.
        var firstStep = -1;
        var fullAt = -1;
        var departedAt = -1;
        for (var frame = 1; frame <= 50 && departedAt < 0; frame++)
        {
            station.Game.Step(1, Frame);
            if (firstStep < 0 && data.BoardedPassengers > 0)
            {
                firstStep = frame;
            }

            if (fullAt < 0 && data.CurrentTrainStatus == TrainStatus.Full)
            {
                fullAt = frame;
            }

            if (data.CurrentTrainStatus == TrainStatus.Departing)
            {
                departedAt = frame;
                Assert.Equal(0, data.BoardedPassengers);
            }
        }

        Assert.Equal((4, 40, 41), (firstStep, fullAt, departedAt));
    }

    [Fact]
    public void A_speed_buff_shortens_the_next_cycle_not_the_one_under_way()
    {
        using var station = Open();
        Until(station, TrainStatus.Arriving);
        BuffManager.Instance.BuffMultiplier.TrainSpeedMultiplier = 2;

        Assert.Equal(12, Until(station, TrainStatus.Filling), 2);
        Tap(station);
        Until(station, TrainStatus.Departing);
        Assert.Equal((16f, 12f), (station.Train(1).trainWaitsFormulated, station.Train(1).trainSpeedFormulated));

        // The departure keeps the old wait of 16 s; the next cycle waits 8 and drives in for 6.
        Assert.Equal(16 + 8, Until(station, TrainStatus.Arriving), 1);
        Assert.Equal((8f, 6f), (station.Train(1).trainWaitsFormulated, station.Train(1).trainSpeedFormulated));
        Assert.Equal(6, Until(station, TrainStatus.Filling), 1);
    }

    [Fact]
    public void Without_a_conductor_a_full_train_waits_for_the_whistle_with_the_gauge_full()
    {
        using var station = Open();
        Until(station, TrainStatus.Filling);
        station.Data(1).ReadyPassengers = 50;
        Until(station, TrainStatus.Full, 5);

        station.Game.RunFor(60, Frame);
        Assert.Equal(TrainStatus.Full, station.Data(1).CurrentTrainStatus);
        var whistle = station.Train(1).whistleController!;
        Assert.Equal(1f, whistle.fillMaterial!.GetMaterial(1).GetFloat(WhistleController.LoadingTime), 3);

        Tap(station);
        Until(station, TrainStatus.Departing, 1);
        Assert.Equal(1, station.Train(1).whistleSoundSource!.PlayCount);
        Assert.True(whistle.animator!.GetBool(WhistleController.Whistle));
        station.Game.RunFor(1.5 + Frame, Frame);
        Assert.False(whistle.animator.GetBool(WhistleController.Whistle));
        Assert.False(station.Train(1).manualDepartButton!.SceneObject.ActiveSelf);
        Assert.Equal(0f, whistle.fillMaterial.GetMaterial(1).GetFloat(WhistleController.LoadingTime));
    }

    [Fact]
    public void With_a_conductor_a_full_train_leaves_at_once_without_the_whistle()
    {
        using var station = Open(conductor: true);
        Until(station, TrainStatus.Filling);
        station.Data(1).ReadyPassengers = 50;

        // Ten steps of 0.1 s, each four frames long; the train hears of the full train in the next frame.
        Assert.InRange(Until(station, TrainStatus.Departing, 5), 1, 1.3);
        Assert.Equal(50 - 10, station.Data(1).ReadyPassengers, 5);
        Assert.Equal(0, station.Train(1).whistleSoundSource!.PlayCount);
    }

    [Fact]
    public void A_conductor_bought_while_a_full_train_waits_sends_it_off_at_the_next_check()
    {
        using var station = Open(coins: 10_000);
        Until(station, TrainStatus.Filling);
        station.Data(1).ReadyPassengers = 50;
        Until(station, TrainStatus.Full, 5);
        station.Game.RunFor(3, Frame);

        station.Game.Channels.unlockConductorEvent.Raise(1);

        Assert.Equal(Frame, Until(station, TrainStatus.Departing, 1), 5);
    }

    [Fact]
    public void A_tap_before_the_train_is_full_sends_it_off_with_what_has_boarded()
    {
        using var station = Open();
        Until(station, TrainStatus.Filling);
        station.Data(1).ReadyPassengers = 4.5;
        station.Game.RunFor(1, Frame);
        var coins = GameManager.Instance.PlayerProgress.CoinsValue;
        Assert.True(coins > 0);

        Tap(station);

        Until(station, TrainStatus.Departing, 1);
        Assert.True(station.Data(1).BoardedPassengers > 0);
    }

    [Fact]
    public void In_the_tutorial_the_first_arrival_waits_for_the_tutorial_raises_the_step_once_and_leaves_when_it_says_full()
    {
        using var station = Open(conductor: true);
        var steps = 0;
        station.Game.Channels.ftueStepMadeEvent.GameEventAction += () => steps++;
        FTUEManager.Instance.PlayingFirstTime = true;

        station.Game.RunFor(40, Frame);
        Assert.Equal(TrainStatus.Waiting, station.Data(1).CurrentTrainStatus);

        FTUEManager.Instance.LetTrainArrive = true;
        Until(station, TrainStatus.Filling);
        station.Data(1).ReadyPassengers = 50;
        station.Game.RunFor(5, Frame);
        Assert.Equal(TrainStatus.Full, station.Data(1).CurrentTrainStatus);
        Assert.Equal(1, steps);

        FTUEManager.Instance.TrainFull = true;
        Until(station, TrainStatus.Departing, 1);
        Assert.True(station.Train(1).alreadyPlayerFirstTime);

        // The departure's wait of 16 s stays; the wait before the arrival is the tutorial's, over already.
        Assert.Equal(16 + 12, Until(station, TrainStatus.Filling), 1);
        Assert.Equal(1, steps);
    }

    [Fact]
    public void A_tutorial_ended_by_the_arrivals_step_lets_the_train_leave_as_any_other()
    {
        using var station = Open(conductor: true);
        FTUEManager.Instance.PlayingFirstTime = true;
        FTUEManager.Instance.LetTrainArrive = true;
        station.Game.Channels.ftueStepMadeEvent.GameEventAction += () => FTUEManager.Instance.PlayingFirstTime = false;

        Until(station, TrainStatus.Filling);
        station.Data(1).ReadyPassengers = 50;

        Until(station, TrainStatus.Departing, 5);
        Assert.False(FTUEManager.Instance.TrainFull);
        Assert.False(station.Train(1).alreadyPlayerFirstTime);
    }
}
