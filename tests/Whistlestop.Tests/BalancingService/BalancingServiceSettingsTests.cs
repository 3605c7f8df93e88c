using Whistlestop.BalancingService;
using Whistlestop.BalancingService.Workbooks;

namespace Whistlestop.Tests.BalancingService;

public sealed class BalancingServiceSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Without_options_it_serves_the_bundled_workbook_on_loopback_with_the_example_pass()
    {
        var options = BalancingServiceSettings.Read([], folder, "/opt/whistlestop");

        Assert.Equal(Path.Combine("/opt/whistlestop", "data", "balancing"), options.WorkbookFolder);
        Assert.Equal("quokkatelescopes", options.Pass);
        Assert.Equal("http://127.0.0.1:0", options.Urls);
    }

    [Fact]
    public void The_command_line_wins_over_the_settings_file_which_wins_over_the_defaults()
    {
        Directory.CreateDirectory(Path.Combine(folder, "conf"));
        var settings = Path.Combine(folder, "conf", "service.json");
        File.WriteAllText(settings, "{ \"Pass\": \"lanternsandflags\", \"Urls\": \"http://127.0.0.1:5080\", \"Workbook\": \"sheets\" }");

        var fromFile = BalancingServiceSettings.Read(["--settings", "conf/service.json"], folder, folder);
        var overridden = BalancingServiceSettings.Read(["--settings=conf/service.json", "--pass", "semaphoresignal", "--workbook", "data/balancing"], folder, folder);

        Assert.Equal((Path.Combine(folder, "conf", "sheets"), "lanternsandflags", "http://127.0.0.1:5080"), (fromFile.WorkbookFolder, fromFile.Pass, fromFile.Urls));
        Assert.Equal((Path.Combine(folder, "data", "balancing"), "semaphoresignal", "http://127.0.0.1:5080"), (overridden.WorkbookFolder, overridden.Pass, overridden.Urls));
        Assert.DoesNotContain("semaphoresignal", overridden.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--port", "80")]
    [InlineData("serve")]
    [InlineData("--pass")]
    [InlineData("--pass", "")]
    [InlineData("--settings", "missing.json")]
    public void A_bad_command_line_is_refused_with_a_message(params string[] args)
    {
        var refusal = Assert.Throws<BalancingSettingsException>(() => BalancingServiceSettings.Read(args, folder, folder));

        Assert.False(string.IsNullOrWhiteSpace(refusal.Message));
    }

    [Theory]
    [InlineData("{ \"Pass\": lanternsandflags }", 11)]
    [InlineData("{ \"Pass\": \"lanternsandflags\" \"Urls\": \"x\" }", 30)]
    [InlineData("{ \"Pass\": \"lanternsandflags\", \"Pas\": 1 }", 37)]
    [InlineData("{ \"Pass\": \"lanternsandflags", 28)]
    [InlineData("{ \"Pass\": 7lanternsandflags }", 12)]
    public void A_settings_file_that_does_not_read_is_refused_with_its_place_and_nothing_of_its_text(string text, int bytePosition)
    {
        var settings = Path.Combine(folder, "broken.json");
        File.WriteAllText(settings, text);

        var refusal = Assert.Throws<BalancingSettingsException>(() => BalancingServiceSettings.Read(["--settings", settings], folder, folder));

        Assert.Equal($"Cannot read the settings file '{settings}': it is not a valid settings object (line 1, byte {bytePosition}).", refusal.Message);
        Assert.Null(refusal.InnerException);
    }

    [Fact]
    public async Task A_workbook_that_cannot_be_served_stops_the_start_with_the_reason()
    {
        var refusal = await Assert.ThrowsAsync<WorkbookException>(() =>
            BalancingServer.StartAsync(new BalancingServerOptions { WorkbookFolder = folder }, CancellationToken.None));

        Assert.Contains("workbook.json", refusal.Message, StringComparison.Ordinal);
    }
}
