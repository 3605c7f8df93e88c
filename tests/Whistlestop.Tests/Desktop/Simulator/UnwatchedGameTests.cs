using Whistlestop.Desktop.Simulator;
using Whistlestop.Game.Autoplay;
using Whistlestop.Tests.BalancingService;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop.Simulator;

[Collection(HostCollection.Name)]
public sealed class UnwatchedGameTests
{
    // The figures' walk is what brings them back to the pool once they have boarded: a run that nobody watches
    // must keep it, or every train would leave its passengers' figures standing for good.
    [Fact]
    public void With_nobody_watching_the_figures_of_boarded_passengers_still_go_back_to_the_pool()
    {
        using var game = SimulatedGame.Start(RepositoryFolders.BundledWorkbook, seed: 1, presented: false);
        var time = new VirtualTime(game, eventToEvent: true);
        var player = new ScriptedPlayer(game.Game, new IdleStrategy(), tapsPerMinute: 60, disturbed: time.Disturb, refusalDetail: () => "");
        player.Arrive(1);
        var templates = player.Station!.mainBuildingController!.passengerPrefabs;
        int Made() => templates.Sum(game.Host.Pool.CountMade);
        void Play(int minutes)
        {
            for (var i = 0; i < minutes * 12; i++)
            {
                time.RunFor(5);
                player.Look(5);
            }
        }

        Play(10);
        var afterTenMinutes = Made();
        Play(50);

        Assert.True(afterTenMinutes > 0);
        Assert.InRange(Made(), 0, afterTenMinutes + 10);
    }
}
