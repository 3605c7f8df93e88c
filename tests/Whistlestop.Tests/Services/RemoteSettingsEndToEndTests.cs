using Whistlestop.Game.Scenes;
using Whistlestop.Game.Services;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Web;
using Whistlestop.Tests.BalancingService;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Services;

/// <summary>The game's fetch of the remote settings against the real balancing service on a loopback port.</summary>
[Collection(HostCollection.Name)]
public sealed class RemoteSettingsEndToEndTests
{
    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    public async Task The_workbooks_switch_reaches_the_manager_at_start(string value, bool ftueActive)
    {
        await using var service = await RunningBalancingServer.StartAsync();
        var path = Path.Combine(service.Folder, "remote-settings.json");
        await File.WriteAllTextAsync(path, "{ \"FTUE_ACTIVE\": " + value + " }");

        using var http = new HttpWebClient();
        using var game = Start(service, RunningBalancingServer.Pass, http, out var reports);

        Assert.Equal([(true, true, 200)], reports);
        Assert.Equal(ftueActive, RemoteConfigManager.Instance.FtueActive);
        Assert.DoesNotContain(game.Log.Lines, line => line.Message.StartsWith("Remote settings", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_wrong_pass_phrase_gets_no_settings_and_the_tutorial_stays_on()
    {
        await using var service = await RunningBalancingServer.StartAsync();
        await File.WriteAllTextAsync(Path.Combine(service.Folder, "remote-settings.json"), "{ \"FTUE_ACTIVE\": false }");

        using var http = new HttpWebClient();
        using var game = Start(service, "wrongwrongwrongw", http, out var reports);

        Assert.Equal([(false, false, 200)], reports);
        Assert.True(RemoteConfigManager.Instance.FtueActive);
        Assert.True(game.Log.Contains(LogLevel.Warning, "Remote settings refused: wrong pass phrase"));
    }

    /// <summary>Starts the game against the service and steps it until the settings' fetch has been reported.</summary>
    private static HeadlessGame Start(RunningBalancingServer service, string pass, HttpWebClient http, out List<(bool, bool, int)> reports)
    {
        var web = new CountingWebClient(http);
        var game = new HeadlessGame(settings: new GameSettings { BalancingUrl = service.Server.EndpointAddress.ToString(), BalancingPass = pass }, web: web);
        var fetched = new List<(bool, bool, int)>();
        game.Host.FindActive<BalancingRemoteSettings>()!.SettingsFetched += (fromServer, changed, response) => fetched.Add((fromServer, changed, response));
        for (var frame = 0; frame < 30 && fetched.Count == 0; frame++)
        {
            web.WaitForReplies();
            game.Step();
        }

        reports = fetched;
        return game;
    }
}
