using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Services;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Time;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Core;

/// <summary>A clock at either end of the calendar: the game starts, buys, builds, reminds and saves as on any day.</summary>
[Collection(HostCollection.Name)]
public sealed class CalendarEndTests
{
    public static TheoryData<DateTime, TimeSpan> Ends() => new()
    {
        { DateTime.MaxValue.AddSeconds(-5), TimeSpan.FromHours(2) },
        { DateTime.MaxValue.AddSeconds(-5), TimeSpan.FromHours(-11) },
        { DateTime.MinValue.AddSeconds(5), TimeSpan.FromHours(-8) },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void The_game_plays_and_saves_at_the_ends_of_the_calendar(DateTime start, TimeSpan localOffset)
    {
        var store = SheetBuilder.Cache(new MemoryKeyValueStore());
        using (var game = new HeadlessGame(store, clock: new SettableWallClock(start, localOffset)).BringToInitializationFinished())
        {
            Assert.NotNull(game.Game!.Stations.Load(1));
            GameManager.Instance.AddCoins(5000);
            var boughtAt = Epoch.Current();
            game.Channels.unlockPlatformEvent.Raise(2);
            game.Channels.levelUpTrainEvent.Raise(1);
            game.RunFor(20);

            var platform = GameManager.Instance.PlayerProgress.MapProgressById[1].PlatformProgressById[2];
            Assert.True(platform.Unlocked);
            Assert.Equal(boughtAt + 1800, platform.ConstructionFinishesAt, 3);
            Assert.NotNull(PushNotificationsManager.Instance.Notifications.Find(1));
            game.Host.Quit();
        }

        var saved = GameJson.Deserialize<PlayerProgress>(store.GetString(SaveGameManager.PlayerProgressKey))!;
        Assert.True(saved.MapProgressById[1].PlatformProgressById[2].Unlocked);
        using var next = new HeadlessGame(store, clock: new SettableWallClock(start, localOffset)).BringToInitialized();
        Assert.True(GameManager.Instance.PlayerProgress.MapProgressById[1].PlatformProgressById[2].Unlocked);
        Assert.False(store.HasKey(DamagedProgressKeeper.DamagedKey));
    }

    [Theory]
    [InlineData(-5.0, 10.0, 0.0)]
    [InlineData(-5.0, 3.0, -2.0)]
    [InlineData(5.0, -10.0, 0.0)]
    public void A_moment_moved_past_an_end_of_the_calendar_stops_there(double fromEnd, double seconds, double expectedFromEnd)
    {
        var atMax = fromEnd < 0;
        var end = atMax ? DateTime.MaxValue : DateTime.MinValue;
        var moment = DateTime.SpecifyKind(end.AddSeconds(fromEnd), DateTimeKind.Utc);

        var moved = CalendarTime.Add(moment, TimeSpan.FromSeconds(seconds));

        Assert.Equal(end.AddSeconds(expectedFromEnd), moved);
        Assert.Equal(DateTimeKind.Utc, moved.Kind);
    }
}
