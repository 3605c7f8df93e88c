using Raylib_cs;
using Whistlestop.Desktop.Rendering;

namespace Whistlestop.Tests.Desktop.Rendering;

/// <summary>Two frames' records tell where the painting changed: a thing that changed its look, moved, came or went
/// marks the tiles where it was and where it is, and nothing else; things left as they were mark nothing. A record
/// rounds every thing's pixels outwards, and a part of the window is painted by every thing that touches it.</summary>
public sealed class PaintRecordTests
{
    private const int Size = TileMask.TileSize;

    public static TheoryData<string, int[]> Changes => new()
    {
        // What the second frame does to the things; the tiles (column + 10 × row) then marked.
        { "nothing", [] },
        { "a new look of the middle one", [22] },
        { "a move of the middle one", [22, 25] },
        { "the middle one hidden", [22] },
        { "the last one gone", [28] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_a_thing_that_changed_marks_where_it_was_and_where_it_is(string change, int[] tiles)
    {
        var before = Frame((2 * Size) + 4, 7);
        var now = change switch
        {
            "a new look of the middle one" => Frame((2 * Size) + 4, 8),
            "a move of the middle one" => Frame((5 * Size) + 4, 7),
            "the middle one hidden" => Frame(-1, 7),
            "the last one gone" => Frame((2 * Size) + 4, 7, last: false),
            _ => Frame((2 * Size) + 4, 7),
        };
        var changed = new TileMask();
        changed.Fit(10 * Size, 6 * Size);

        PaintRecord.MarkChanges(before, now, changed);

        var marked = new List<int>();
        for (var row = 0; row < changed.Rows; row++)
        {
            for (var column = 0; column < changed.Columns; column++)
            {
                if (changed[column, row])
                {
                    marked.Add(column + (10 * row));
                }
            }
        }

        Assert.Equal(tiles, marked);
    }

    [Fact]
    public void A_thing_s_pixels_are_rounded_outwards_and_widened_and_the_parts_it_touches_are_its_own()
    {
        var record = new PaintRecord();
        record.Add(new Rectangle(10.5f, 20.5f, 9, 9), 1, 5);
        record.Widen(new Rectangle(40, 22, 2, 2), 0);
        record.AddNothing();

        Assert.True(record.Touches(0, new PixelBox(9, 19, 10, 20)));
        Assert.True(record.Touches(0, new PixelBox(41, 23, 42, 24)));
        Assert.False(record.Touches(0, new PixelBox(42, 19, 50, 40)));
        Assert.False(record.Touches(0, new PixelBox(0, 31, 50, 40)));
        Assert.False(record.Touches(1, new PixelBox(0, 0, 1000, 1000)));

        // What was not recorded is painted wherever asked.
        Assert.True(record.Touches(2, new PixelBox(0, 0, 1, 1)));
    }

    // Three things in a row across the middle; the middle one at x with look, or hidden (-1).
    private static PaintRecord Frame(float x, ulong look, bool last = true)
    {
        var record = new PaintRecord();
        record.Add(new Rectangle(4, (2 * Size) + 4, 10, 10), 0, 1);
        if (x < 0)
        {
            record.AddNothing();
        }
        else
        {
            record.Add(new Rectangle(x, (2 * Size) + 4, 10, 10), 0, look);
        }

        if (last)
        {
            record.Add(new Rectangle((8 * Size) + 4, (2 * Size) + 4, 10, 10), 0, 3);
        }

        return record;
    }
}
