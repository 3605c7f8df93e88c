using Whistlestop.Desktop.Rendering;

namespace Whistlestop.Tests.Desktop.Rendering;

/// <summary>A mark must cover at least what it was given, whatever part of it lies off the window; the rectangles
/// given back must cover the marked tiles and nothing else; unmarking takes only tiles wholly inside. A tile too few
/// leaves a stale patch on the screen, a tile too many only costs a little.</summary>
public sealed class TileMaskTests
{
    private const int Size = TileMask.TileSize;

    // A window of 10 × 6 tiles, the last row and column cut short by the window's edge.
    private const int Width = (9 * Size) + 20;
    private const int Height = (5 * Size) + 8;

    public static TheoryData<int, int, int, int, int, int, int, int> Marks => new()
    {
        // The box (left, top, right, bottom); first column, first row, last column, last row marked (inclusive).
        { 0, 0, 1, 1, 0, 0, 0, 0 },
        { Size - 1, Size, Size + 1, Size + 1, 0, 1, 1, 1 },
        { 40, 40, 140, 50, 1, 1, 4, 1 },
        { -50, -50, 10, 10, 0, 0, 0, 0 },
        { Width - 2, Height - 2, Width + 500, Height + 500, 9, 5, 9, 5 },
        { -1000, 100, 4000, 101, 0, 3, 9, 3 },
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void A_mark_covers_every_tile_its_box_touches_and_no_other(int left, int top, int right, int bottom, int firstColumn, int firstRow, int lastColumn, int lastRow)
    {
        var mask = Fitted();
        mask.Mark(new PixelBox(left, top, right, bottom));

        for (var row = 0; row < mask.Rows; row++)
        {
            for (var column = 0; column < mask.Columns; column++)
            {
                var inside = column >= firstColumn && column <= lastColumn && row >= firstRow && row <= lastRow;
                Assert.True(inside == mask[column, row], "tile " + column + ", " + row);
            }
        }
    }

    public static TheoryData<int, int, int, int> OffTheWindow => new()
    {
        // Past the right and bottom edges, though within the last tiles' full size.
        { Width, 10, Width + 10, 60 },
        { 10, Height, 60, Height + 50 },
        { -100, 10, 0, 60 },
        { 10, -100, 60, 0 },
        { 5000, 5000, 5010, 5010 },
        { 10, 10, 10, 60 },
        { int.MinValue, 10, int.MinValue, 60 },
    };

    [Theory]
    [MemberData(nameof(OffTheWindow))]
    public void A_mark_wholly_off_the_window_or_empty_marks_nothing(int left, int top, int right, int bottom)
    {
        var mask = Fitted();
        mask.Mark(new PixelBox(left, top, right, bottom));
        Assert.False(mask.Any);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_rectangles_cover_the_marked_tiles_exactly_once_and_stay_in_the_window(int seed)
    {
        var random = new Random(seed);
        var mask = Fitted();
        for (var i = 0; i < seed * 3; i++)
        {
            var (left, top) = (random.Next(-40, Width), random.Next(-40, Height));
            mask.Mark(new PixelBox(left, top, left + random.Next(1, 150), top + random.Next(1, 120)));
        }

        var rectangles = new List<PixelBox>();
        mask.Rectangles(rectangles);

        var covered = new int[mask.Columns, mask.Rows];
        foreach (var box in rectangles)
        {
            Assert.InRange(box.Left, 0, Width - 1);
            Assert.InRange(box.Right, box.Left + 1, Width);
            Assert.InRange(box.Top, 0, Height - 1);
            Assert.InRange(box.Bottom, box.Top + 1, Height);
            for (var row = box.Top / Size; row * Size < box.Bottom; row++)
            {
                for (var column = box.Left / Size; column * Size < box.Right; column++)
                {
                    covered[column, row]++;
                }
            }
        }

        for (var row = 0; row < mask.Rows; row++)
        {
            for (var column = 0; column < mask.Columns; column++)
            {
                Assert.Equal(mask[column, row] ? 1 : 0, covered[column, row]);
            }
        }
    }

    [Fact]
    public void Runs_the_same_from_row_to_row_make_one_rectangle()
    {
        var mask = Fitted();
        mask.Mark(new PixelBox(Size, Size, (4 * Size) - 1, (5 * Size) - 1));
        mask.Mark(new PixelBox(6 * Size, 0, (6 * Size) + 1, 1));

        var rectangles = new List<PixelBox>();
        mask.Rectangles(rectangles);

        Assert.Equal([new PixelBox(6 * Size, 0, 7 * Size, Size), new PixelBox(Size, Size, 4 * Size, 5 * Size)], rectangles);
    }

    [Fact]
    public void Unmarking_takes_only_the_tiles_wholly_inside_and_those_cut_by_the_window_s_edge_it_reaches()
    {
        var mask = Fitted();
        mask.MarkAll();

        mask.Unmark(new PixelBox(Size - 1, Size, (3 * Size) + 1, Height));

        for (var row = 0; row < mask.Rows; row++)
        {
            for (var column = 0; column < mask.Columns; column++)
            {
                var inside = column is 1 or 2 && row >= 1;
                Assert.True(inside != mask[column, row], "tile " + column + ", " + row);
            }
        }
    }

    [Fact]
    public void A_new_size_leaves_every_tile_unmarked_and_the_same_size_keeps_them()
    {
        var mask = Fitted();
        mask.MarkAll();
        Assert.False(mask.Fit(Width, Height));
        Assert.True(mask.Any);

        Assert.True(mask.Fit(Width + Size, Height));
        Assert.False(mask.Any);
        Assert.Equal(11, mask.Columns);
    }

    private static TileMask Fitted()
    {
        var mask = new TileMask();
        mask.Fit(Width, Height);
        return mask;
    }
}
