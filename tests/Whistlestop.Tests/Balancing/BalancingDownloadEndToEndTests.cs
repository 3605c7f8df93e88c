using System.Net;
using System.Net.Sockets;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Scenes;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Web;
using Whistlestop.Tests.BalancingService;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Balancing;

/// <summary>The game's start-up against the real balancing service on a loopback port.</summary>
[Collection(HostCollection.Name)]
public sealed class BalancingDownloadEndToEndTests
{
    [Fact]
    public async Task A_first_start_downloads_and_a_second_with_the_same_stamp_reads_the_cache()
    {
        await using var service = await RunningBalancingServer.StartAsync();
        var store = new MemoryKeyValueStore();

        var first = Start(service.Server.EndpointAddress, store);
        Assert.Equal([0.25f, 1f], first.Statuses);
        Assert.Equal(1, first.Web.Count("getAllTables"));
        var cached = GameJson.Deserialize<BalancingV3>(store.GetString(BalancingManager.BalancingKey))!;
        Assert.Equal(5, cached.MapInfos.Count);
        Assert.Equal(51, cached.MapInfos[1].MainBuildingInfo!.MainBuildingLevelDatas.Count);
        Assert.Equal(cached.UpdateTimes!.LastGeneralUpdateTime, store.GetLong(BalancingManager.LastBalancingUpdateKey));

        var second = Start(service.Server.EndpointAddress, store);
        Assert.Equal([0.25f, 1f], second.Statuses);
        Assert.Equal(1, second.Web.Count("getKeyLeftValueRightTable"));
        Assert.Equal(0, second.Web.Count("getAllTables"));
    }

    [Fact]
    public async Task A_newer_stamp_on_the_service_is_downloaded_at_the_next_start()
    {
        await using var service = await RunningBalancingServer.StartAsync();
        var store = new MemoryKeyValueStore();
        Start(service.Server.EndpointAddress, store);
        var stamps = Path.Combine(service.Folder, "update-times.json");
        var stamp = store.GetLong(BalancingManager.LastBalancingUpdateKey);
        File.WriteAllText(stamps, File.ReadAllText(stamps).Replace(stamp.ToString(System.Globalization.CultureInfo.InvariantCulture), (stamp + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        File.SetLastWriteTimeUtc(stamps, DateTime.UnixEpoch.AddYears(60));

        var again = Start(service.Server.EndpointAddress, store);

        Assert.Equal(1, again.Web.Count("getAllTables"));
        Assert.Equal(stamp + 1, store.GetLong(BalancingManager.LastBalancingUpdateKey));
    }

    [Fact]
    public async Task A_cache_without_its_stamp_is_downloaded_again()
    {
        await using var service = await RunningBalancingServer.StartAsync();
        var store = new MemoryKeyValueStore();
        Start(service.Server.EndpointAddress, store);
        store.DeleteKey(BalancingManager.LastBalancingUpdateKey);

        var again = Start(service.Server.EndpointAddress, store);

        Assert.Equal(1, again.Web.Count("getAllTables"));
        Assert.True(store.HasKey(BalancingManager.LastBalancingUpdateKey));
    }

    [Fact]
    public async Task A_service_that_never_answers_leads_to_the_toast_and_the_cache()
    {
        await using var service = await RunningBalancingServer.StartAsync();
        var store = new MemoryKeyValueStore();
        Start(service.Server.EndpointAddress, store);

        // Accepts connections and never says a word.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var address = new Uri("http://127.0.0.1:" + ((IPEndPoint)silent.LocalEndpoint).Port + "/exec");
        using var http = new HttpWebClient();
        using var game = new HeadlessGame(store, Settings(address), web: http);
        var statuses = BalancingStartupTests.RecordStatuses(game);

        game.RunFor(18.1);

        Assert.Equal([1f], statuses);
        Assert.Equal(1, game.Host.Toasts.ShownCount);
        Assert.Equal(5, BalancingManager.Instance.BalancingSheet.MapInfos.Count);
    }

    [Fact]
    public async Task A_wrong_pass_phrase_gets_nothing_and_the_game_starts_from_the_cache_after_the_time_out()
    {
        await using var service = await RunningBalancingServer.StartAsync();
        var store = BalancingStartupTests.StoreWithCache(1);
        using var http = new HttpWebClient();
        var web = new CountingWebClient(http);
        var settings = new GameSettings { BalancingUrl = service.Server.EndpointAddress.ToString(), BalancingPass = "wrongwrongwrongw" };
        using var game = new HeadlessGame(store, settings, web: web);
        var statuses = BalancingStartupTests.RecordStatuses(game);

        for (var frame = 0; frame < 30 * 19; frame++)
        {
            game.Step();
            web.WaitForReplies();
        }

        Assert.Equal([1f], statuses);
        Assert.Equal("Cached", BalancingManager.Instance.BalancingSheet.MapInfos[1].MapName);
        Assert.StartsWith("PASS_ERROR", CloudConnector.Instance.Client.StatusText, StringComparison.Ordinal);
    }

    private static GameSettings Settings(Uri endpoint) =>
        new() { BalancingUrl = endpoint.ToString(), BalancingPass = RunningBalancingServer.Pass };

    /// <summary>Runs one start of the game against the service until the sheet is ready.</summary>
    private static (List<float> Statuses, CountingWebClient Web) Start(Uri endpoint, IKeyValueStore store)
    {
        using var http = new HttpWebClient();
        var web = new CountingWebClient(http);
        using var game = new HeadlessGame(store, Settings(endpoint), web: web);
        var statuses = BalancingStartupTests.RecordStatuses(game);
        for (var frame = 0; frame < 300 && !statuses.Contains(1f); frame++)
        {
            game.Step();
            web.WaitForReplies();
        }

        Assert.Contains(1f, statuses);
        return (statuses, web);
    }
}
