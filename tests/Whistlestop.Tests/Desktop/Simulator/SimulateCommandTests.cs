using Whistlestop.Desktop;

namespace Whistlestop.Tests.Desktop.Simulator;

public sealed class SimulateCommandTests
{
    [Theory]
    [InlineData("--strategy", "richest")]
    [InlineData("--absence", "25h")]
    [InlineData("--absence", "eight")]
    [InlineData("--hours", "0")]
    [InlineData("--taps-per-minute", "-1")]
    [InlineData("--station", "0")]
    public void A_bad_value_is_a_usage_error_before_any_game_runs(string option, string value)
    {
        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        int code;
        try
        {
            code = DesktopCommandLine.Run(["simulate", option, value], _ => throw new InvalidOperationException("the game must not start"));
        }
        finally
        {
            Console.SetError(before);
        }

        Assert.Equal(DesktopCommandLine.UsageError, code);
        Assert.Contains(option, error.ToString());
    }
}
