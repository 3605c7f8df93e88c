using Whistlestop.Game.Progress;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Simulation;

[Collection(HostCollection.Name)]
public sealed class StationSmokeTests
{
    [Fact]
    public void Station_one_of_the_bundled_sheet_runs()
    {
        using var station = StationGame.Open(StationGame.BundledSheet());
        var coins = GameManager.Instance.PlayerProgress.CoinsValue;
        station.Game.RunFor(120);
        Assert.True(GameManager.Instance.PlayerProgress.CoinsValue > coins);
        Assert.Equal(1, GameManager.Instance.CurrentlyLoadedMapId);
    }
}
