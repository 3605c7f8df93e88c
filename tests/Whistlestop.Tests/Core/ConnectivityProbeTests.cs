using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Scenes;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Core;

[Collection(HostCollection.Name)]
public sealed class ConnectivityProbeTests
{
    private const string BalancingUrl = "http://balancing.test/exec";

    [Theory]
    [InlineData(200, true)]
    [InlineData(204, false)]
    [InlineData(404, false)]
    [InlineData(503, false)]
    public void Only_an_answer_of_exactly_200_counts_as_connected(int status, bool connected)
    {
        using var game = new HeadlessGame();
        game.Web.OnRequest = r =>
        {
            if (r.Method == "HEAD")
            {
                r.Reply("", status);
            }
        };

        var results = Probe(game);
        game.Step(2);

        Assert.Equal([connected], results);
        Assert.Equal(1, game.Log.Count(connected ? "Connected to the internet." : "No Internet connection!"));
        Assert.Equal(new Uri(BalancingUrl), game.Web.Requests.Single(r => r.Method == "HEAD").Url);
    }

    [Fact]
    public void A_network_error_is_not_connected()
    {
        using var game = new HeadlessGame();
        game.Web.OnRequest = r =>
        {
            if (r.Method == "HEAD")
            {
                r.Fail("unreachable");
            }
        };

        var results = Probe(game);
        game.Step(2);

        Assert.Equal([false], results);
    }

    [Fact]
    public void Without_an_answer_the_probe_gives_up_after_5_seconds()
    {
        using var game = new HeadlessGame();
        var results = Probe(game);

        game.RunFor(4.9);
        Assert.Empty(results);
        game.RunFor(0.2);

        Assert.Equal([false], results);
        Assert.True(game.Web.Requests.Single(r => r.Method == "HEAD").Aborted);
    }

    [Fact]
    public void A_probe_address_in_the_settings_is_used_instead_of_the_balancing_address()
    {
        using var game = new HeadlessGame(settings: new GameSettings { BalancingUrl = BalancingUrl, ProbeUrl = "http://probe.test/" });

        Probe(game);

        Assert.Equal(new Uri("http://probe.test/"), game.Web.Requests.Single(r => r.Method == "HEAD").Url);
    }

    private static List<bool> Probe(HeadlessGame game)
    {
        var results = new List<bool>();
        GameManager.Instance.StartRoutine(GameUtil.CheckInternetConnection(results.Add));
        return results;
    }
}
