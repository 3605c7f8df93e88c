using Whistlestop.Desktop.Rendering;

namespace Whistlestop.Tests.Desktop.Rendering;

public sealed class OverlayPainterTests
{
    [Theory]
    [InlineData(200, 100, 200, 100)]     // well inside: left where its point puts it
    [InlineData(1250, 1150, 200, 1076)]  // past the right edge (a name at 200 % beside the window's edge): moved in
    [InlineData(70, -30, 200, 4)]        // past the left edge: moved in
    [InlineData(640, -30, 1400, 4)]      // wider than the screen: starts at its left
    [InlineData(-20, -120, 200, -120)]   // its point has left the screen: the card goes with it
    [InlineData(1300, 1200, 200, 1200)]
    public void A_name_card_stays_whole_on_the_screen_while_what_it_names_is_on_it(float anchor, float left, float width, float expected) =>
        Assert.Equal(expected, OverlayPainter.KeepOnScreen(anchor, left, width, 1280, 4));
}
