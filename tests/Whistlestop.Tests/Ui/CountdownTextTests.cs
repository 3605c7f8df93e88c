using Whistlestop.Game.Core;
using Whistlestop.Game.Ui.Framework;

namespace Whistlestop.Tests.Ui;

/// <summary>The countdown written into a buffer reads exactly as the game's clock text.</summary>
public sealed class CountdownTextTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(59.4)]
    [InlineData(59.9996)]
    [InlineData(61)]
    [InlineData(3599)]
    [InlineData(3600)]
    [InlineData(3725)]
    [InlineData(86399)]
    [InlineData(90000)]
    [InlineData(1e14)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NaN)]
    [InlineData(-1e300)]
    public void The_buffered_countdown_reads_as_the_clock_text(double seconds)
    {
        var buffer = new char[CountdownText.MaxLength];
        var written = CountdownText.Write(seconds, buffer);
        Assert.Equal(Epoch.SecondsToHourMinuteSecond(seconds), new string(buffer, 0, written));
    }
}
