using System.Numerics;
using Whistlestop.Desktop.Hosting;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Simulation;
using Whistlestop.Runtime.Time;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

[Collection(HostCollection.Name)]
public sealed class FramePacerTests
{
    private const int StepsInAMinute = 60 * FramePacer.StepsPerSecond;

    // The loop's turns never last exactly what the cap asks: a little more, a little less, in turn.
    private static readonly double[] Jitter = [1.08, 0.93, 1.02, 0.97, 1.11, 0.89];

    [Fact]
    public void A_minute_drawn_at_30_10_and_0_frames_a_second_steps_the_game_alike_step_by_step()
    {
        var front = PlayAMinute(focused: true, shown: true, out var frontDraws);
        var behind = PlayAMinute(focused: false, shown: true, out var behindDraws);
        var minimised = PlayAMinute(focused: false, shown: false, out var minimisedDraws);

        // Not a still scene: coins are earned, the train moves, the construction ends within the minute.
        Assert.True(front[^1].Coins > front[0].Coins, "no coins were earned");
        Assert.Contains(front, step => step.Train != front[0].Train);
        Assert.False(front[0].ConstructionFinished);
        Assert.True(front[^1].ConstructionFinished, "the construction did not end");

        Assert.InRange(frontDraws, 1750, 1850);
        Assert.InRange(behindDraws, 580, 620);
        Assert.Equal(0, minimisedDraws);
        for (var i = 0; i < StepsInAMinute; i++)
        {
            Assert.True(front[i] == behind[i], "step " + i + " behind other windows: " + behind[i] + ", in front: " + front[i]);
            Assert.True(front[i] == minimised[i], "step " + i + " minimised: " + minimised[i] + ", in front: " + front[i]);
        }
    }

    [Theory]
    [InlineData(true, true, 30, true)]
    [InlineData(false, true, 10, true)]
    [InlineData(true, false, FramePacer.HiddenTurnsPerSecond, false)]
    [InlineData(false, false, FramePacer.HiddenTurnsPerSecond, false)]
    public void The_window_turns_and_draws_at_the_rate_of_how_it_is_seen_and_returns_to_the_full_rate_at_once(bool focused, bool shown, int turns, bool draws)
    {
        var pacer = new FramePacer(backgroundFps: 10);
        pacer.Plan(TimeSpan.FromSeconds(1.0 / 30), focused, shown);
        Assert.Equal((turns, draws), (pacer.TurnsPerSecond, pacer.Draws));

        pacer.Plan(TimeSpan.FromSeconds(1.0 / turns), focused: true, shown: true);
        Assert.Equal((30, true), (pacer.TurnsPerSecond, pacer.Draws));
    }

    [Theory]
    [InlineData(0.002)]
    [InlineData(0.007)]
    public void Turns_that_jitter_about_the_full_rate_each_run_one_step(double jitterSeconds)
    {
        var pacer = new FramePacer(backgroundFps: 10);
        for (var turn = 0; turn < 300; turn++)
        {
            pacer.Plan(TimeSpan.FromSeconds((1.0 / 30) + (turn % 2 == 0 ? -jitterSeconds : jitterSeconds)), focused: true, shown: true);
            Assert.Equal(1, pacer.Steps);
        }
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 6)]
    public void A_stall_is_caught_up_only_a_little(bool focused, int steps)
    {
        var pacer = new FramePacer(backgroundFps: 10);
        pacer.Plan(TimeSpan.FromSeconds(0.1), focused, shown: true);
        pacer.Plan(TimeSpan.FromMinutes(5), focused, shown: true);
        Assert.Equal(steps, pacer.Steps);
    }

    /// <summary>A minute of the game's time at station 1, its conductor filling and sending the train, a construction
    /// half way to its end, with the loop's turns paced as a window seen so would pace them; one snapshot a step.</summary>
    private static List<Snapshot> PlayAMinute(bool focused, bool shown, out int draws)
    {
        var sheet = StationGame.BundledSheet();
        foreach (var (_, info) in sheet.MapInfos[1].PlatformsInfo!.PlatformInfos)
        {
            info.BuildTimeInMinutes = 1;
        }

        using var station = StationGame.Open(sheet, prepare: progress => progress.MapProgressById[1].PlatformProgressById[1].ConductorUnlocked = true);
        var game = station.Game;
        GameManager.Instance.AddCoins(1_000_000);
        game.Channels.unlockPlatformEvent.Raise(2);
        game.Channels.changePlatformEvent.Raise(2);
        var construction = station.PlatformProgress(2);
        game.Clock.Advance(TimeSpan.FromSeconds(30));

        var real = new SettableWallClock(game.Clock.UtcNow);
        var paced = new PacedWallClock(real);
        var pacer = new FramePacer(backgroundFps: 10);
        var train = station.Train(1);
        var steps = new List<Snapshot>();
        draws = 0;
        for (var turn = 0; steps.Count < StepsInAMinute; turn++)
        {
            var elapsed = TimeSpan.FromTicks((long)(TimeSpan.TicksPerSecond * Jitter[turn % Jitter.Length] / pacer.TurnsPerSecond));
            real.Advance(elapsed);
            pacer.Plan(elapsed, focused, shown);
            for (var i = 0; i < pacer.Steps; i++)
            {
                paced.SetLag(pacer.LagBefore(i));
                game.Clock.UtcNow = paced.UtcNow;
                game.Host.Step(HeadlessGame.Frame);
                steps.Add(new Snapshot(GameManager.Instance.PlayerProgress.CoinsValue, train.trainContainer!.Transform.LocalPosition, station.Data(1).CurrentTrainStatus, construction.ConstructionFinished));
            }

            draws += pacer.Draws ? 1 : 0;
        }

        return steps;
    }

    private readonly record struct Snapshot(double Coins, Vector3 Train, TrainStatus Status, bool ConstructionFinished);
}
