using Whistlestop.Desktop.Rendering;

namespace Whistlestop.Tests.Desktop.Rendering;

public sealed class OverlayPainterTests
{
    [Theory]
    [InlineData(100, 200, 100)]    // well inside: left where its anchor puts it
    [InlineData(1150, 200, 1076)]  // past the right edge (a name at 200 % beside the window's edge): moved in
    [InlineData(-30, 200, 4)]      // past the left edge: moved in
    [InlineData(-30, 1400, 4)]     // wider than the screen: starts at its left
    public void A_stations_name_card_stays_whole_on_the_screen(float left, float width, float expected) =>
        Assert.Equal(expected, OverlayPainter.KeepOnScreen(left, width, 1280, 4));
}
