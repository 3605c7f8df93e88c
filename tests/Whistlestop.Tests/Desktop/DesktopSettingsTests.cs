using Whistlestop.Desktop.Hosting;

namespace Whistlestop.Tests.Desktop;

public sealed class DesktopSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-settings-").FullName;

    private string File => Path.Combine(folder, "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("{ \"BalancingPass\": \"s3cr3t-phrase\", oops }")]
    [InlineData("{ \"BalancingPass\": \"s3cr3t-phrase\" \"UiScale\": 2 }")]
    [InlineData("{ \"UiScale\": \"s3cr3t-phrase\" }")]
    public void A_settings_file_that_does_not_read_is_refused_without_quoting_its_text(string text)
    {
        System.IO.File.WriteAllText(File, text);

        var (settings, error) = DesktopSettings.Load(File);

        Assert.Null(settings);
        Assert.Contains("line 1", error, StringComparison.Ordinal);
        Assert.DoesNotContain("s3cr3t", error, StringComparison.Ordinal);
        Assert.DoesNotContain("oops", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ // the service of the club\n \"BalancingPass\": \"s3cr3t-phrase\", \"UiScale\": 1, }")]
    public void The_interface_size_is_written_back_keeping_every_other_key(string? before)
    {
        if (before is not null)
        {
            System.IO.File.WriteAllText(File, before);
        }

        Assert.True(DesktopSettings.SaveUiScale(File, 1.5f));

        var (settings, error) = DesktopSettings.Load(File);
        Assert.True(settings is not null, error);
        Assert.Equal(1.5f, settings.UiScale);
        Assert.Equal(before is null ? null : "s3cr3t-phrase", settings.BalancingPass);
    }

    [Fact]
    public void A_settings_file_that_is_not_an_object_is_left_as_it_is()
    {
        System.IO.File.WriteAllText(File, "[1, 2]");

        Assert.False(DesktopSettings.SaveUiScale(File, 1.5f));

        Assert.Equal("[1, 2]", System.IO.File.ReadAllText(File));
    }
}
