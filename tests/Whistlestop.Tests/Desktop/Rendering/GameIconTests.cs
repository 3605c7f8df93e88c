using System.Xml.Linq;
using Whistlestop.Desktop.Rendering;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Tests.BalancingService;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop.Rendering;

public sealed class GameIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(256)]
    public void At_every_size_the_tile_is_opaque_its_corners_clear_and_the_engine_red_with_dark_wheels(int size)
    {
        var pixels = GameIcon.Pixels(size);

        Assert.Equal(size * size * 4, pixels.Length);
        Assert.Equal(0, Alpha(pixels, size, 0, 0));
        Assert.Equal(0, Alpha(pixels, size, size - 1, size - 1));
        Assert.Equal(255, Alpha(pixels, size, size / 2, size / 2));

        // The boiler's middle and the rim of the big wheel below its hub; at 16 pixels a rim pixel takes in some of
        // its neighbours.
        AssertNear(UiTheme.IconEngine, Colour(pixels, size, 0.38f, 0.58f));
        AssertNear(UiTheme.Ink, Colour(pixels, size, 0.7f, 0.8f));
    }

    [Fact]
    public void The_packaged_icons_are_what_the_game_draws()
    {
        var packaging = Path.Combine(RepositoryFolders.Root, "packaging");

        var png = PngImage.Read(Path.Combine(packaging, "whistlestop.png"));
        var drawn = GameIcon.Pixels(256);
        Assert.Equal((256, 256), (png.Width, png.Height));
        for (var y = 0; y < 256; y += 5)
        {
            for (var x = 0; x < 256; x += 5)
            {
                var at = ((y * 256) + x) * 4;
                Assert.Equal((drawn[at], drawn[at + 1], drawn[at + 2]), png[x, y]);
            }
        }

        Assert.Equal(GameIcon.Svg(), File.ReadAllText(Path.Combine(packaging, "whistlestop.svg")));
    }

    [Fact]
    public void The_vector_icon_is_well_formed_and_holds_every_shape()
    {
        var svg = XDocument.Parse(GameIcon.Svg());

        Assert.Equal("0 0 256 256", svg.Root!.Attribute("viewBox")!.Value);
        Assert.Equal(GameIcon.Shapes.Length, svg.Root.Elements().Count());
    }

    private static void AssertNear(Whistlestop.Runtime.Ui.RgbaColor expected, Whistlestop.Runtime.Ui.RgbaColor actual) =>
        Assert.True(Math.Abs(expected.R - actual.R) + Math.Abs(expected.G - actual.G) + Math.Abs(expected.B - actual.B) < 60 && actual.A == 255, "expected about " + expected + ", found " + actual);

    private static byte Alpha(byte[] pixels, int size, int x, int y) => pixels[(((y * size) + x) * 4) + 3];

    private static Whistlestop.Runtime.Ui.RgbaColor Colour(byte[] pixels, int size, float fx, float fy)
    {
        var at = ((((int)(fy * size)) * size) + (int)(fx * size)) * 4;
        return new(pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]);
    }
}
