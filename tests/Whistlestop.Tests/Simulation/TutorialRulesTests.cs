using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Services;
using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Analytics;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Simulation;

/// <summary>The tutorial's rules on the real game: when it runs, what each step does, when it ends, and what it holds
/// back meanwhile.</summary>
[Collection(HostCollection.Name)]
public sealed class TutorialRulesTests
{
    private static HeadlessGame Start(IKeyValueStore? store = null, bool remoteOn = true) =>
        new HeadlessGame(SheetBuilder.Cache(store ?? new MemoryKeyValueStore(), SheetBuilder.Build())).BringToInitializationFinished(remoteOn);

    private static int ShownMask()
    {
        var masks = FTUEManager.Instance.ftueMasks;
        var shown = masks.FindAll(mask => mask.ActiveSelf);
        Assert.True(shown.Count <= 1, shown.Count + " masks are shown at once");
        return shown.Count == 0 ? -1 : masks.IndexOf(shown[0]);
    }

    private static List<string> Events() =>
        [.. ((RecordingAnalyticsService)AnalyticsEventManager.Instance.analyticsService!).Events.Select(e => e.Name).Where(name => name.StartsWith("tutorial.", StringComparison.Ordinal))];

    [Fact]
    public void Each_step_shows_its_mask_four_lets_trains_arrive_seven_fills_the_first_train_and_the_last_ends_it()
    {
        using var game = Start();
        var tutorial = FTUEManager.Instance;
        var count = tutorial.ftueMasks.Count;
        Assert.True(tutorial.PlayingFirstTime);
        Assert.Equal(0, ShownMask());
        Assert.Equal(["tutorial.start"], Events());
        Assert.False(game.Store.HasKey(SaveGameManager.FtueKey));

        for (var n = 1; n <= count; n++)
        {
            game.Channels.ftueStepMadeEvent.Raise();
            Assert.Equal(n, tutorial.StepCounter);
            Assert.Equal(n >= 4, tutorial.LetTrainArrive);
            Assert.Equal(n >= 7, tutorial.TrainFull);
            Assert.Equal(n >= 7 ? 1 : -1, GameManager.Instance.CurrentlySelectedPlatformId);
            Assert.Equal(n < count, tutorial.PlayingFirstTime);
            Assert.Equal(n < count ? n : -1, ShownMask());
            Assert.True(game.Store.HasKey(SaveGameManager.FtueKey), "no FTUE after step " + n);
        }

        Assert.Equal(["tutorial.start", "tutorial.end"], Events());
        game.Channels.ftueStepMadeEvent.Raise();
        Assert.Equal(count, tutorial.StepCounter);
        Assert.Equal(-1, ShownMask());
        Assert.Equal(["tutorial.start", "tutorial.end"], Events());
    }

    public static TheoryData<bool, bool, string> NotRunning => new()
    {
        // remote switch, "FTUE" stored before, the log line
        { false, false, "Tutorial switched off by the remote settings" },
        { false, true, "Tutorial switched off by the remote settings" },
        { true, true, "Tutorial already played" },
    };

    [Theory]
    [MemberData(nameof(NotRunning))]
    public void Switched_off_or_played_before_shows_no_mask_stores_FTUE_and_a_step_changes_nothing(bool remoteOn, bool playedBefore, string line)
    {
        var store = new MemoryKeyValueStore();
        if (playedBefore)
        {
            store.SetBool(SaveGameManager.FtueKey, true);
        }

        using var game = Start(store, remoteOn);
        Assert.Contains(line, game.Log.Lines.Select(l => l.Message));
        Assert.True(store.HasKey(SaveGameManager.FtueKey));

        game.Channels.ftueStepMadeEvent.Raise();
        game.Step();
        var tutorial = FTUEManager.Instance;
        Assert.False(tutorial.PlayingFirstTime);
        Assert.Equal((0, false, false), (tutorial.StepCounter, tutorial.LetTrainArrive, tutorial.TrainFull));
        Assert.Equal(-1, ShownMask());
        Assert.Empty(Events());
    }

    [Fact]
    public void A_step_raised_before_the_tutorial_has_begun_changes_nothing_and_writes_no_key()
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore(), SheetBuilder.Build())).BringToInitialized(tutorial: true);
        game.Channels.ftueStepMadeEvent.Raise();
        Assert.Equal(0, FTUEManager.Instance.StepCounter);
        Assert.False(game.Store.HasKey(SaveGameManager.FtueKey));
        Assert.Equal(-1, ShownMask());
    }

    [Fact]
    public void A_tutorial_left_half_way_is_not_played_at_the_next_start()
    {
        var store = new MemoryKeyValueStore();
        using (var first = Start(store))
        {
            first.Channels.ftueStepMadeEvent.Raise();
            first.Channels.ftueStepMadeEvent.Raise();
            Assert.True(FTUEManager.Instance.PlayingFirstTime);
        }

        using var second = Start(store);
        Assert.False(FTUEManager.Instance.PlayingFirstTime);
        Assert.Equal(-1, ShownMask());
        Assert.Contains("Tutorial already played", second.Log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void The_first_platforms_train_waits_for_step_four_and_leaves_only_at_step_seven()
    {
        using var game = Start();
        var tutorial = FTUEManager.Instance;
        Assert.NotNull(game.Game!.Stations.Load(1));
        Assert.Equal(1, tutorial.StepCounter);
        var map = game.Host.FindActive<MapManager>()!;
        var data = map.PlatformControllerOf(1)!.PlatformData;

        game.Channels.ftueStepMadeEvent.Raise();
        game.Channels.ftueStepMadeEvent.Raise();
        game.RunFor(120);
        Assert.Equal(TrainStatus.Waiting, data.CurrentTrainStatus);

        game.Channels.ftueStepMadeEvent.Raise();
        Assert.True(game.RunUntil(() => data.CurrentTrainStatus == TrainStatus.Filling, 30 * 90), "the train did not arrive after step 4");
        Assert.Equal(5, tutorial.StepCounter);

        // Full, without a conductor or the whistle's step, it still stands.
        data.ReadyPassengers = 100;
        game.Channels.ftueStepMadeEvent.Raise();
        game.RunFor(60);
        Assert.Equal(TrainStatus.Full, data.CurrentTrainStatus);

        game.Channels.ftueStepMadeEvent.Raise();
        Assert.True(game.RunUntil(() => data.CurrentTrainStatus == TrainStatus.Departing, 30), "the first train did not leave at step 7");
    }

    [Fact]
    public void While_it_runs_the_buff_offer_and_the_return_offer_wait_and_both_resume_after_it()
    {
        var store = new MemoryKeyValueStore();
        store.SetDouble(SaveGameManager.LastLoginKey, 1);
        using var game = Start(store);
        game.Game!.Stations.Load(1);
        var buffs = BuffManager.Instance;
        game.RunFor(buffs.maxTimer + 10);
        Assert.Equal(0, buffs.timer);
        game.Host.SetFocus(false);
        game.Host.SetFocus(true);
        game.Step();
        Assert.False(game.Host.Views.IsVisible(View.ViewsCategory, ViewNames.CoinsEarnedView));

        while (FTUEManager.Instance.PlayingFirstTime)
        {
            game.Channels.ftueStepMadeEvent.Raise();
        }

        game.RunFor(1);
        Assert.True(buffs.timer > 0);
        game.Host.SetFocus(false);
        game.Host.SetFocus(true);
        game.Step();
        Assert.True(game.Host.Views.IsVisible(View.ViewsCategory, ViewNames.CoinsEarnedView));
    }
}
