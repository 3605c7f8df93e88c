using Whistlestop.Desktop.Hosting;
using Whistlestop.Desktop.Rendering;

namespace Whistlestop.Tests.Desktop;

public sealed class DesktopSettingsTests : IDisposable
{
    private const string Pass = "s3cr3t-phrase";

    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-settings-").FullName;

    private string File => Path.Combine(folder, "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("\"UiScale\": \"abc\"", "UiScale")]
    [InlineData("\"uiscale\": 5", "UiScale")]
    [InlineData("\"UiScale\": 0.5", "UiScale")]
    [InlineData("\"RewardedVideoSeconds\": \"15\"", "RewardedVideoSeconds")]
    [InlineData("\"RewardedVideoSeconds\": 121", "RewardedVideoSeconds")]
    [InlineData("\"RewardedVideoSeconds\": 0.5", "RewardedVideoSeconds")]
    [InlineData("\"RewardedVideoTestMode\": 1", "RewardedVideoTestMode")]
    [InlineData("\"Analytics\": \"off\"", "Analytics")]
    [InlineData("\"BuffOfferSeconds\": 0", "BuffOfferSeconds")]
    [InlineData("\"BuffOfferSeconds\": 3601", "BuffOfferSeconds")]
    [InlineData("\"BackgroundFps\": 0", "BackgroundFps")]
    [InlineData("\"BackgroundFps\": 31", "BackgroundFps")]
    [InlineData("\"BackgroundFps\": 7.5", "BackgroundFps")]
    [InlineData("\"BackgroundFps\": \"10\"", "BackgroundFps")]
    [InlineData("\"RenderScale\": 0.49", "RenderScale")]
    [InlineData("\"RenderScale\": 1.5", "RenderScale")]
    [InlineData("\"RenderScale\": \"0.75\"", "RenderScale")]
    [InlineData("\"RenderScale\": \"half\"", "RenderScale")]
    [InlineData("\"RenderScale\": true", "RenderScale")]
    [InlineData("\"BalancingTimeoutSeconds\": 0", "BalancingTimeoutSeconds")]
    [InlineData("\"BalancingTimeoutSeconds\": -3e39", "BalancingTimeoutSeconds")]
    [InlineData("\"BalancingUsePost\": \"yes\"", "BalancingUsePost")]
    [InlineData("\"ProbeUrl\": [\"http://probe.test/\"]", "ProbeUrl")]
    public void A_value_of_the_wrong_kind_or_out_of_range_is_named_and_left_at_its_default_while_the_rest_is_read(string wrong, string key)
    {
        System.IO.File.WriteAllText(File, "{ // the club's service\n \"BalancingPass\": \"" + Pass + "\", \"BalancingUrl\": \"http://service.test/exec\", " + wrong + ", }");

        var settings = DesktopSettings.Load(File, out var problems);

        var problem = Assert.Single(problems);
        Assert.Contains("gives " + key + " as ", problem.LogText, StringComparison.Ordinal);
        Assert.Contains(File, problem.LogText, StringComparison.Ordinal);
        Assert.Equal("Setting " + key + " cannot be used: its default is used", problem.ToastText);
        var left = typeof(DesktopSettings).GetProperty(key)!.GetValue(settings);
        Assert.True(left is null or "", key + " was taken from the file as " + left);
        Assert.Equal(Pass, settings.BalancingPass);
        Assert.Equal("http://service.test/exec", settings.BalancingUrl);
    }

    [Theory]
    [InlineData("", "is not valid JSON (line 1, byte 1)")]
    [InlineData("{ \"BalancingPass\": \"" + Pass + "\", oops }", "is not valid JSON (line 1")]
    [InlineData("{ \"BalancingPass\": \"" + Pass + "\" \"UiScale\": 2 }", "is not valid JSON (line 1")]
    [InlineData("{ \"UiScale\": \"" + Pass, "is not valid JSON (line 1")]
    [InlineData("[1, 2]", "is not a JSON object")]
    [InlineData("\"" + Pass + "\"", "is not a JSON object")]
    public void A_file_that_does_not_read_leaves_every_key_at_its_default_and_never_quotes_its_text(string text, string said)
    {
        System.IO.File.WriteAllText(File, text);

        var settings = DesktopSettings.Load(File, out var problems);

        var problem = Assert.Single(problems);
        Assert.Contains(said, problem.LogText, StringComparison.Ordinal);
        Assert.EndsWith("the defaults are used", problem.LogText, StringComparison.Ordinal);
        Assert.StartsWith("settings.json ", problem.ToastText, StringComparison.Ordinal);
        Assert.Null(settings.BalancingPass);
        Assert.Null(settings.UiScale);
        Assert.DoesNotContain("s3cr3t", problem.LogText + problem.ToastText, StringComparison.Ordinal);
        Assert.DoesNotContain("oops", problem.LogText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_wrong_pass_phrase_is_named_by_its_key_and_never_quoted()
    {
        System.IO.File.WriteAllText(File, "{ \"BalancingPass\": 31415926, \"UiScale\": \"" + Pass + "\" }");

        var settings = DesktopSettings.Load(File, out var problems);

        Assert.Equal(["BalancingPass", "UiScale"], problems.Select(p => p.ToastText.Split(' ')[1]));
        Assert.All(problems, p => Assert.DoesNotContain("31415926", p.LogText, StringComparison.Ordinal));
        Assert.All(problems, p => Assert.DoesNotContain("s3cr3t", p.LogText, StringComparison.Ordinal));
        Assert.Null(settings.BalancingPass);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_without_a_word_and_nulls_are_keys_left_unset()
    {
        var missing = DesktopSettings.Load(File, out var none);
        System.IO.File.WriteAllText(File, "{ \"UiScale\": null, \"RewardedVideoSeconds\": 120, \"RewardedVideoTestMode\": true, \"Analytics\": false, \"BuffOfferSeconds\": 5, \"BackgroundFps\": 1 }");

        var read = DesktopSettings.Load(File, out var problems);

        Assert.Empty(none);
        Assert.Null(missing.UiScale);
        Assert.Empty(problems);
        Assert.Null(read.UiScale);
        Assert.Equal(120f, read.RewardedVideoSeconds);
        Assert.True(read.RewardedVideoTestMode);
        Assert.Null(missing.Analytics);
        Assert.False(read.Analytics);
        Assert.Equal(5f, read.BuffOfferSeconds);
        Assert.Null(missing.BackgroundFps);
        Assert.Equal(1, read.BackgroundFps);
    }

    /// <summary>The scale a driver draws at, in front and behind other windows: a fixed scale whatever the driver and
    /// the focus, auto lowered only in software, and lowered further there while the window is behind.</summary>
    [Theory]
    [InlineData("0.5", "llvmpipe (LLVM 15.0.6, 256 bits)", 0.5f, 0.5f)]
    [InlineData("1", "llvmpipe (LLVM 15.0.6, 256 bits)", 1f, 1f)]
    [InlineData("0.8", "NVIDIA GeForce RTX 3060/PCIe/SSE2", 0.8f, 0.8f)]
    [InlineData("\"auto\"", "llvmpipe (LLVM 15.0.6, 256 bits)", RenderScaleChoice.Software, RenderScaleChoice.Min)]
    [InlineData("\" Auto \"", "softpipe", RenderScaleChoice.Software, RenderScaleChoice.Min)]
    [InlineData("\"auto\"", "NVIDIA GeForce RTX 3060/PCIe/SSE2", 1f, 1f)]
    [InlineData("\"auto\"", null, 1f, 1f)]
    [InlineData("null", "llvmpipe (LLVM 15.0.6, 256 bits)", RenderScaleChoice.Software, RenderScaleChoice.Min)]
    public void The_render_scale_is_the_one_asked_for_or_lowered_by_auto_only_where_the_driver_draws_in_software(string given, string? renderer, float drawn, float behind)
    {
        System.IO.File.WriteAllText(File, "{ \"RenderScale\": " + given + " }");

        var read = DesktopSettings.Load(File, out var problems);

        Assert.Empty(problems);
        var choice = read.RenderScale ?? RenderScaleChoice.Auto;
        Assert.Equal((drawn, behind), (choice.For(renderer), choice.Behind(renderer)));
    }
}
