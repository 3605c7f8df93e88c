using Whistlestop.Desktop.Rendering;

namespace Whistlestop.Tests.Desktop.Rendering;

/// <summary>A changed pixel of the scene's half-size picture marks the window's tile over it, counted from the top
/// though the driver gives rows from the bottom; a picture unchanged marks nothing.</summary>
public sealed class SceneChangesTests
{
    // A picture of 5 × 3 tiles and a bit, under a window twice its size.
    private const int Width = (5 * SceneChanges.TileSize) + 3;
    private const int Height = (3 * SceneChanges.TileSize) + 5;

    [Theory]
    // x, y from the picture's bottom left; the window's tile column and row from its top left.
    [InlineData(0, 0, 0, 3)]
    [InlineData(Width - 1, Height - 1, 5, 0)]
    [InlineData(SceneChanges.TileSize, Height - SceneChanges.TileSize - 1, 1, 1)]
    [InlineData(Width - 1, 4, 5, 3)]
    [InlineData(17, 5, 1, 2)]
    public void A_changed_pixel_marks_the_tile_over_it_and_no_other(int x, int y, int column, int row)
    {
        var before = new uint[Width * Height];
        var now = (uint[])before.Clone();
        now[(y * Width) + x] = 0xFF00FF00;
        var mask = new TileMask();
        mask.Fit(2 * Width, 2 * Height);

        SceneChanges.MarkChanged(now, before, Width, Height, mask);

        for (var r = 0; r < mask.Rows; r++)
        {
            for (var c = 0; c < mask.Columns; c++)
            {
                Assert.True((c == column && r == row) == mask[c, r], "tile " + c + ", " + r);
            }
        }
    }

    [Fact]
    public void An_unchanged_picture_marks_nothing()
    {
        var picture = Enumerable.Range(0, Width * Height).Select(i => (uint)i).ToArray();
        var mask = new TileMask();
        mask.Fit(2 * Width, 2 * Height);

        SceneChanges.MarkChanged(picture, (uint[])picture.Clone(), Width, Height, mask);

        Assert.False(mask.Any);
    }
}
