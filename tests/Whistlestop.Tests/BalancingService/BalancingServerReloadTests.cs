namespace Whistlestop.Tests.BalancingService;

public sealed class BalancingServerReloadTests
{
    private const string ChangeStamps = "update-times.json";

    [Fact]
    public async Task A_designers_edit_is_served_at_the_next_request()
    {
        await using var service = await RunningBalancingServer.StartAsync();
        Assert.Contains("1766448000", await StampsAsync(service), StringComparison.Ordinal);

        await File.WriteAllTextAsync(Path.Combine(service.Folder, ChangeStamps), Stamps(1766534400));

        Assert.Contains("1766534400", await StampsAsync(service), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Requests_that_arrive_together_after_an_edit_all_get_the_edit()
    {
        await using var service = await RunningBalancingServer.StartAsync();
        for (var round = 1; round <= 5; round++)
        {
            var stamp = 1766534400 + round;
            await File.WriteAllTextAsync(Path.Combine(service.Folder, ChangeStamps), Stamps(stamp));

            // The first of them reloads the workbook; the others must wait for it, not answer from the old one.
            var replies = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Task.Run(() => StampsAsync(service))));

            Assert.All(replies, reply => Assert.Contains(stamp.ToString(System.Globalization.CultureInfo.InvariantCulture), reply, StringComparison.Ordinal));
        }
    }

    public static TheoryData<string, string, string, string> BrokenEdits => new()
    {
        { ChangeStamps, "\"LastGeneralUpdateTime\": 1766448000,", "\"LastGeneralUpdateTime\": ,", "not valid JSON" },
        { ChangeStamps, "1766448000,", "1.5,", "whole number" },
        { "buffs.json", "\"Rush Hour\"", "\"TYPE_Rush\"", "reply marker" },
        { "maps/map02.json", "\"Bramblewood Junction\"", "\"Bramble_ENDTYPE\"", "reply marker" },
        { "maps/map03.json", "\"Id\": 3,", "\"Id\": 2,", "already has the Id 2" },
        { "remote-settings.json", "\"FTUE_ACTIVE\": true", "\"FTUE_ACTIVE\": \"no\"", "'FTUE_ACTIVE' must be true or false" },
        { "remote-settings.json", "\"FTUE_ACTIVE\": true", "\"FTUE_ACTIVE\": true, \"Nested\": { }", "'Nested' must be true, false, a number or a text" },
        { "workbook.json", "\"remote-settings.json\"", "\"../remote.json\"", "inside the workbook folder" },
        { "workbook.json", "\"update-times.json\"", "\"../outside.json\"", "inside the workbook folder" },
    };

    [Theory]
    [MemberData(nameof(BrokenEdits))]
    public async Task A_broken_edit_keeps_the_last_good_workbook_until_it_is_fixed(string file, string good, string broken, string reason)
    {
        await using var service = await RunningBalancingServer.StartAsync();
        var path = Path.Combine(service.Folder, file);
        var goodText = await File.ReadAllTextAsync(path);
        Assert.Contains(good, goodText, StringComparison.Ordinal);
        var goodTables = await AllTablesAsync(service);

        await File.WriteAllTextAsync(path, goodText.Replace(good, broken, StringComparison.Ordinal));

        Assert.Equal(goodTables, await AllTablesAsync(service));
        Assert.Contains("1766448000", await StampsAsync(service), StringComparison.Ordinal);
        Assert.Contains(service.Log.Lines, line => line.StartsWith("Warning", StringComparison.Ordinal) && line.Contains(reason, StringComparison.Ordinal));

        await File.WriteAllTextAsync(path, goodText);
        await File.WriteAllTextAsync(Path.Combine(service.Folder, ChangeStamps), Stamps(1766620800));
        Assert.Contains("1766620800", await StampsAsync(service), StringComparison.Ordinal);
    }

    private static string Stamps(long stamp) =>
        $"{{ \"LastGeneralUpdateTime\": {stamp}, \"LastMap01UpdateTime\": {stamp}, \"LastMap02UpdateTime\": {stamp}, "
        + $"\"LastMap03UpdateTime\": {stamp}, \"LastMap04UpdateTime\": {stamp}, \"LastMap05UpdateTime\": {stamp} }}";

    private static Task<string> StampsAsync(RunningBalancingServer service) =>
        service.SendAsync(true, ("action", "getKeyLeftValueRightTable"), ("type", "UpdateTimes"), ("pass", RunningBalancingServer.Pass));

    private static Task<string> AllTablesAsync(RunningBalancingServer service) =>
        service.SendAsync(false, ("action", "getAllTables"), ("pass", RunningBalancingServer.Pass));
}
