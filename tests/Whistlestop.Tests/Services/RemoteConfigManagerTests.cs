using Whistlestop.Game.Scenes;
using Whistlestop.Game.Services;
using Whistlestop.Runtime.Logging;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Services;

/// <summary>The remote settings' fetch at start, answered by hand, and the tutorial's switch that it sets.</summary>
[Collection(HostCollection.Name)]
public sealed class RemoteConfigManagerTests
{
    private const string BalancingUrl = "http://balancing.test/exec";
    private const string Pass = "lanternsignalbox";
    private const string Malformed200 = "Remote settings ignored: the reply (HTTP 200) is not a table of settings";
    private const string Malformed502 = "Remote settings ignored: the reply (HTTP 502) is not a table of settings";

    public static TheoryData<string, int, bool, (bool, bool, int), string?> Replies => new()
    {
        { "REMOTE_SETTINGS|{\"FTUE_ACTIVE\":true}", 200, true, (true, true, 200), null },
        { "REMOTE_SETTINGS|{\"FTUE_ACTIVE\":false}", 200, false, (true, true, 200), null },
        { "REMOTE_SETTINGS|{\"FTUE_ACTIVE\":false,\"OTHER\":3}", 200, false, (true, true, 200), null },

        // No value for the key, or one that is not a boolean (logged): the default.
        { "REMOTE_SETTINGS|{}", 200, true, (true, true, 200), null },
        { "REMOTE_SETTINGS|{\"OTHER\":false}", 200, true, (true, true, 200), null },
        { "REMOTE_SETTINGS|{\"FTUE_ACTIVE\":\"false\"}", 200, true, (true, true, 200), "Remote settings: 'FTUE_ACTIVE' is not true or false; its default is used" },
        { "PASS_ERROR", 200, true, (false, false, 200), "Remote settings refused: wrong pass phrase" },

        // Malformed tables and replies of other kinds are logged and change nothing.
        { "REMOTE_SETTINGS|{\"FTUE_ACTIVE\":fal", 200, true, (false, false, 200), Malformed200 },
        { "REMOTE_SETTINGS|[{\"FTUE_ACTIVE\":false}]", 200, true, (false, false, 200), Malformed200 },
        { "REMOTE_SETTINGS|", 200, true, (false, false, 200), Malformed200 },
        { "REMOTE_SETTINGS", 200, true, (false, false, 200), Malformed200 },
        { "KeyLeftValueRight|RemoteSettings_ENDTYPE\n{\"FTUE_ACTIVE\":false}", 200, true, (false, false, 200), Malformed200 },
        { "UNKNOWN_ACTION: this service answers only the change-stamp table", 200, true, (false, false, 200), Malformed200 },
        { "<html>Bad gateway</html>", 502, true, (false, false, 502), Malformed502 },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void The_reply_sets_the_tutorial_switch_or_leaves_the_default(string reply, int status, bool ftueActive, (bool, bool, int) report, string? warning)
    {
        using var game = new HeadlessGame(settings: Settings());
        var reports = RecordReports(game);
        var request = Assert.Single(game.Web.WithAction(BalancingRemoteSettings.Action));
        game.Step(5);
        Assert.True(RemoteConfigManager.Instance.FtueActive);

        request.Reply(reply, status);
        game.Step();

        Assert.Equal(ftueActive, RemoteConfigManager.Instance.FtueActive);
        Assert.Equal([report], reports);
        var warnings = game.Log.Lines.Where(line => line.Level == LogLevel.Warning && line.Message.StartsWith("Remote settings", StringComparison.Ordinal));
        Assert.Equal(warning is null ? [] : [warning], warnings.Select(line => line.Message));
        Assert.DoesNotContain(game.Log.Lines, line => line.Message.Contains(Pass, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Asks_the_balancing_service_once_with_its_own_action_and_the_pass_phrase(bool post)
    {
        using var game = new HeadlessGame(settings: Settings() with { BalancingUsePost = post });
        game.Step(60);

        var request = Assert.Single(game.Web.WithAction(BalancingRemoteSettings.Action).Concat(game.Web.Requests.Where(r => r.Method == "GET" && r.Url.Query.Contains(BalancingRemoteSettings.Action, StringComparison.Ordinal))));
        if (post)
        {
            Assert.Equal(("POST", BalancingUrl), (request.Method, request.Url.OriginalString));
            Assert.Equal(["action=getRemoteSettings", "pass=" + Pass], request.Fields.Select(f => f.Key + "=" + f.Value));
        }
        else
        {
            Assert.Equal(BalancingUrl + "?action=getRemoteSettings&pass=" + Pass + "&", request.Url.OriginalString);
        }
    }

    [Fact]
    public void Without_an_answer_the_default_holds_and_the_request_is_given_up_once_after_the_time_out()
    {
        using var game = new HeadlessGame(settings: Settings());
        var reports = RecordReports(game);
        var request = Assert.Single(game.Web.WithAction(BalancingRemoteSettings.Action));
        Assert.False(RemoteConfigManager.Instance.FtueActive);

        game.RunFor(29.9);
        Assert.True(RemoteConfigManager.Instance.FtueActive);
        Assert.Empty(reports);
        Assert.False(request.Aborted);

        game.RunFor(0.2);
        Assert.Equal([(false, false, 0)], reports);
        Assert.True(request.Aborted);

        request.Reply("REMOTE_SETTINGS|{\"FTUE_ACTIVE\":false}");
        game.RunFor(5);
        Assert.Single(reports);
        Assert.True(RemoteConfigManager.Instance.FtueActive);
    }

    [Theory]
    [InlineData("")]
    [InlineData("http://balancing.test/exec")]
    public void A_request_that_fails_at_once_is_reported_in_the_first_frame_and_keeps_the_default(string url)
    {
        using var game = new HeadlessGame(settings: Settings() with { BalancingUrl = url });
        var reports = RecordReports(game);
        game.Web.Requests.FirstOrDefault(r => r.Field("action") == BalancingRemoteSettings.Action)?.Fail("Connection refused");

        game.Step();

        Assert.Equal([(false, false, 0)], reports);
        Assert.True(RemoteConfigManager.Instance.FtueActive);
    }

    private static GameSettings Settings() => new() { BalancingUrl = BalancingUrl, BalancingPass = Pass };

    private static List<(bool, bool, int)> RecordReports(HeadlessGame game)
    {
        var reports = new List<(bool, bool, int)>();
        game.Host.FindActive<BalancingRemoteSettings>()!.SettingsFetched += (fromServer, changed, response) => reports.Add((fromServer, changed, response));
        return reports;
    }
}
