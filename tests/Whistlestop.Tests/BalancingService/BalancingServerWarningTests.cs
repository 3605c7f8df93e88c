namespace Whistlestop.Tests.BalancingService;

public sealed class BalancingServerWarningTests
{
    private const string Warning = "Balancing request refused: wrong pass phrase";

    [Fact]
    public async Task A_flood_of_wrong_pass_phrases_logs_one_line_per_interval_counting_the_ones_left_out()
    {
        var clock = new SettableTimeProvider(new DateTimeOffset(2026, 5, 1, 8, 0, 0, TimeSpan.Zero));
        await using var service = await RunningBalancingServer.StartAsync(clock);

        await Guesses(service, 300);
        clock.Now += TimeSpan.FromSeconds(4.9);
        await Guesses(service, 20);
        Assert.Equal([Warning], Warnings(service));

        clock.Now += TimeSpan.FromSeconds(0.1);
        await Guesses(service, 1);
        clock.Now += TimeSpan.FromSeconds(60);
        await Guesses(service, 1);

        Assert.Equal([Warning, Warning + " (319 more refused since the last warning)", Warning], Warnings(service));
        Assert.DoesNotContain(RunningBalancingServer.Pass, service.Log.Text, StringComparison.Ordinal);
    }

    private static async Task Guesses(RunningBalancingServer service, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Assert.Equal("PASS_ERROR", await service.SendAsync(i % 2 == 0, ("action", "getAllTables"), ("pass", "guess" + i)));
        }
    }

    private static List<string> Warnings(RunningBalancingServer service) =>
        [.. service.Log.Lines.Where(line => line.Contains(Warning, StringComparison.Ordinal)).Select(line => line[(line.IndexOf(Warning, StringComparison.Ordinal))..].TrimEnd())];
}
