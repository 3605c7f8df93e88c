using System.Text.Json;

namespace Whistlestop.Tests.BalancingService;

public sealed class BalancingServerReplyTests
{
    private static readonly (string, string) PassField = ("pass", RunningBalancingServer.Pass);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_change_stamps_come_as_a_key_value_reply(bool post)
    {
        await using var service = await RunningBalancingServer.StartAsync();

        var reply = await service.SendAsync(post, ("action", "getKeyLeftValueRightTable"), ("type", "UpdateTimes"), PassField);

        var (name, json) = BalancingReply.SplitKeyValue(reply);
        Assert.Equal("UpdateTimes", name);
        using var stamps = JsonDocument.Parse(json);
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(service.Folder, "update-times.json")));
        Assert.Equal(file.RootElement.GetProperty("LastGeneralUpdateTime").GetInt64(), stamps.RootElement.GetProperty("LastGeneralUpdateTime").GetInt64());
        Assert.Equal(JsonSerializer.Serialize(file.RootElement), json);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task All_tables_come_in_workbook_order_info_constants_buffs_then_maps(bool post)
    {
        await using var service = await RunningBalancingServer.StartAsync();

        var tables = BalancingReply.SplitAllTables(await service.SendAsync(post, ("action", "getAllTables"), PassField));

        Assert.Equal(["Info", "Constants", "Buffs", "Map01", "Map02", "Map03", "Map04", "Map05"], tables.Select(table => table.Name));
        var roots = tables.Select(table => JsonDocument.Parse(table.Json).RootElement).ToList();
        Assert.True(roots[1].TryGetProperty("StartCoins", out _));
        Assert.Equal(JsonValueKind.Array, roots[2].ValueKind);
        Assert.True(roots[2][0].TryGetProperty("IdleIncomeMutliplier", out _));
        Assert.Equal([1, 2, 3, 4, 5], roots.Skip(3).Select(map => map.GetProperty("Id").GetInt32()));
        Assert.All(tables, table => Assert.DoesNotContain("\n", table.Json, StringComparison.Ordinal));
    }

    public static TheoryData<bool, (string, string)[], string> StatusCases => new()
    {
        { true, [("action", "getAllTables")], "MISSING_PARAM" },
        { false, [("pass", RunningBalancingServer.Pass)], "MISSING_PARAM" },
        { true, [("action", "getKeyLeftValueRightTable"), PassField], "MISSING_PARAM" },
        { true, [("action", "getAllTables"), ("pass", "quokkatelescopes")], "PASS_ERROR" },
        { false, [("action", "getKeyLeftValueRightTable"), ("type", "UpdateTimes"), ("pass", "signalboxlanterN")], "PASS_ERROR" },
        { true, [("action", "getAllTables"), ("pass", "")], "PASS_ERROR" },
        { true, [("action", "getRemoteSettings"), ("pass", "quokkatelescopes")], "PASS_ERROR" },
        { false, [("action", "getRemoteSettings")], "MISSING_PARAM" },
        { true, [("action", "createObject"), PassField], "UNKNOWN_ACTION" },
        { false, [("action", "getTable"), ("type", "Constants"), PassField], "UNKNOWN_ACTION" },
        { true, [("action", "getKeyLeftValueRightTable"), ("type", "Constants"), PassField], "UNKNOWN_TABLE" },
    };

    [Theory]
    [MemberData(nameof(StatusCases))]
    public async Task Refusals_are_status_replies_the_client_never_splits_as_data(bool post, (string, string)[] fields, string expected)
    {
        await using var service = await RunningBalancingServer.StartAsync();

        var reply = await service.SendAsync(post, fields);

        Assert.StartsWith(expected, reply, StringComparison.Ordinal);
        Assert.DoesNotContain("KeyLeftValueRight", reply, StringComparison.Ordinal);
        Assert.All(new[] { "TBLS_DATA", "TBL_DATA", "OBJ_DATA", "SPECIAL", "REMOTE_SETTINGS" }, prefix => Assert.False(reply.StartsWith(prefix, StringComparison.Ordinal)));
        Assert.DoesNotContain(RunningBalancingServer.Pass, reply, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Neither_the_pass_phrase_nor_a_wrong_guess_reaches_a_reply_or_the_log()
    {
        await using var service = await RunningBalancingServer.StartAsync();
        const string guess = "wrongwrongwrongw";

        var replies = new[]
        {
            await service.SendAsync(false, ("action", "getAllTables"), PassField),
            await service.SendAsync(false, ("action", "getAllTables"), ("pass", guess)),
            await service.SendAsync(true, ("action", "getKeyLeftValueRightTable"), ("type", "UpdateTimes"), ("pass", guess)),
            await service.SendAsync(true, ("action", "nonsense"), PassField),
        };

        Assert.All(replies, reply => Assert.DoesNotContain(RunningBalancingServer.Pass, reply, StringComparison.Ordinal));
        Assert.All(replies, reply => Assert.DoesNotContain(guess, reply, StringComparison.Ordinal));
        Assert.Contains("wrong pass phrase", service.Log.Text, StringComparison.Ordinal);
        Assert.DoesNotContain(RunningBalancingServer.Pass, service.Log.Text, StringComparison.Ordinal);
        Assert.DoesNotContain(guess, service.Log.Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_server_tells_the_game_where_it_listens()
    {
        await using var service = await RunningBalancingServer.StartAsync();

        Assert.Equal("127.0.0.1", service.Server.BaseAddress.Host);
        Assert.NotEqual(0, service.Server.BaseAddress.Port);
        Assert.Equal(new Uri(service.Server.BaseAddress, "/exec"), service.Server.EndpointAddress);
    }

    [Fact]
    public async Task A_head_request_of_the_connectivity_probe_gets_an_empty_200()
    {
        await using var service = await RunningBalancingServer.StartAsync();

        using var reply = await service.Client.SendAsync(new HttpRequestMessage(HttpMethod.Head, service.Server.EndpointAddress));

        Assert.Equal(System.Net.HttpStatusCode.OK, reply.StatusCode);
    }
}
