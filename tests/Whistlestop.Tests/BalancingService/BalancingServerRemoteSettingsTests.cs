using System.Text.Json;

namespace Whistlestop.Tests.BalancingService;

/// <summary>The remote-settings request: the workbook's switches, as the game's fetch reads them.</summary>
public sealed class BalancingServerRemoteSettingsTests
{
    private const string SettingsFile = "remote-settings.json";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_settings_come_as_one_object_after_the_prefix_and_a_separator(bool post)
    {
        await using var service = await RunningBalancingServer.StartAsync();

        var json = Settings(await RemoteSettingsAsync(service, post));

        using var served = JsonDocument.Parse(json);
        Assert.True(served.RootElement.GetProperty("FTUE_ACTIVE").GetBoolean());
        Assert.DoesNotContain("\n", json, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_designers_switch_is_served_at_the_next_request()
    {
        await using var service = await RunningBalancingServer.StartAsync();
        var path = Path.Combine(service.Folder, SettingsFile);

        await File.WriteAllTextAsync(path, (await File.ReadAllTextAsync(path)).Replace("\"FTUE_ACTIVE\": true", "\"FTUE_ACTIVE\": false", StringComparison.Ordinal));

        Assert.Equal("{\"FTUE_ACTIVE\":false}", Settings(await RemoteSettingsAsync(service, post: true)));
    }

    [Fact]
    public async Task A_workbook_without_the_file_serves_an_empty_table_so_the_game_keeps_its_defaults()
    {
        await using var service = await RunningBalancingServer.StartAsync();
        var manifest = Path.Combine(service.Folder, "workbook.json");
        var text = await File.ReadAllTextAsync(manifest);
        await File.WriteAllTextAsync(manifest, text.Replace("\"RemoteSettings\": \"remote-settings.json\",", "", StringComparison.Ordinal));
        File.Delete(Path.Combine(service.Folder, SettingsFile));

        Assert.Equal("{}", Settings(await RemoteSettingsAsync(service, post: false)));
        Assert.StartsWith("TBLS_DATA", await service.SendAsync(true, ("action", "getAllTables"), ("pass", RunningBalancingServer.Pass)), StringComparison.Ordinal);
    }

    private static Task<string> RemoteSettingsAsync(RunningBalancingServer service, bool post) =>
        service.SendAsync(post, ("action", "getRemoteSettings"), ("pass", RunningBalancingServer.Pass));

    private static string Settings(string reply)
    {
        Assert.StartsWith("REMOTE_SETTINGS|", reply, StringComparison.Ordinal);
        return reply["REMOTE_SETTINGS|".Length..];
    }
}
