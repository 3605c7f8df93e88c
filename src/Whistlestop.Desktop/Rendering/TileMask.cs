namespace Whistlestop.Desktop.Rendering;

/// <summary>
/// Which square tiles of the window a frame touches: a picture changed there, or something was painted there. Marks
/// are rounded out to whole tiles, so a mark never covers less than what it was given. A steady frame allocates
/// nothing: the tiles are kept for as long as the window keeps its size.
/// </summary>
internal sealed class TileMask
{
    /// <summary>A tile's side in window pixels: twice a tile of the scene's half-size picture, which is compared in
    /// tiles of 16 of its pixels.</summary>
    public const int TileSize = 32;

    private bool[] tiles = [];

    /// <summary>Tiles across.</summary>
    public int Columns { get; private set; }

    /// <summary>Tiles down.</summary>
    public int Rows { get; private set; }

    /// <summary>The window's size in pixels.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Fits the mask to a window of this size, every tile unmarked; true when the size changed.</summary>
    public bool Fit(int width, int height)
    {
        if (width == Width && height == Height)
        {
            return false;
        }

        (Width, Height) = (width, height);
        Columns = (width + TileSize - 1) / TileSize;
        Rows = (height + TileSize - 1) / TileSize;
        tiles = new bool[Columns * Rows];
        return true;
    }

    public bool this[int column, int row] => tiles[(row * Columns) + column];

    /// <summary>Whether any tile is marked.</summary>
    public bool Any => Array.IndexOf(tiles, true) >= 0;

    /// <summary>Marked tiles' share of all.</summary>
    public float Share
    {
        get
        {
            var marked = 0;
            foreach (var tile in tiles)
            {
                marked += tile ? 1 : 0;
            }

            return tiles.Length == 0 ? 0 : (float)marked / tiles.Length;
        }
    }

    public void Clear() => Array.Clear(tiles);

    public void MarkAll() => Array.Fill(tiles, true);

    /// <summary>Marks the tile at this column and row.</summary>
    public void MarkTile(int column, int row) => tiles[(row * Columns) + column] = true;

    /// <summary>Marks every tile the box of pixels touches.</summary>
    public void Mark(PixelBox box) => MarkBetween(box.Left, box.Top, box.Right, box.Bottom);

    /// <summary>Unmarks the tiles wholly inside <paramref name="box"/>.</summary>
    public void Unmark(PixelBox box)
    {
        var (firstColumn, firstRow) = ((box.Left + TileSize - 1) / TileSize, (box.Top + TileSize - 1) / TileSize);
        // A tile cut by the window's edge is wholly inside a box that reaches the edge.
        var lastColumn = box.Right >= Width ? Columns : box.Right / TileSize;
        var lastRow = box.Bottom >= Height ? Rows : box.Bottom / TileSize;
        for (var row = Math.Max(0, firstRow); row < lastRow; row++)
        {
            for (var column = Math.Max(0, firstColumn); column < lastColumn; column++)
            {
                tiles[(row * Columns) + column] = false;
            }
        }
    }

    /// <summary>The marked tiles as few rectangles of window pixels, each within the window: runs of marked tiles in
    /// a row, and a run the same as the one above it joined to it.</summary>
    public void Rectangles(List<PixelBox> into)
    {
        into.Clear();
        for (var row = 0; row < Rows; row++)
        {
            var firstOfThisRow = into.Count;
            var column = 0;
            while (column < Columns)
            {
                if (!tiles[(row * Columns) + column])
                {
                    column++;
                    continue;
                }

                var start = column;
                while (column < Columns && tiles[(row * Columns) + column])
                {
                    column++;
                }

                var run = Pixels(start, row, column, row + 1);
                if (!Extend(into, firstOfThisRow, run))
                {
                    into.Add(run);
                }
            }
        }
    }

    // Grows the rectangle ending on the row above that has the run's very sides down over it; false when none has.
    // Only rectangles made before this row can.
    private static bool Extend(List<PixelBox> rectangles, int before, PixelBox run)
    {
        for (var i = 0; i < before; i++)
        {
            var above = rectangles[i];
            if (above.Left == run.Left && above.Right == run.Right && above.Bottom == run.Top)
            {
                rectangles[i] = above with { Bottom = run.Bottom };
                return true;
            }
        }

        return false;
    }

    private void MarkBetween(int left, int top, int right, int bottom)
    {
        (left, top, right, bottom) = (Math.Max(0, left), Math.Max(0, top), Math.Min(Width, right), Math.Min(Height, bottom));
        if (right <= left || bottom <= top)
        {
            return;
        }

        var (firstColumn, firstRow) = (left / TileSize, top / TileSize);
        var (lastColumn, lastRow) = ((right + TileSize - 1) / TileSize, (bottom + TileSize - 1) / TileSize);

        for (var row = firstRow; row < lastRow; row++)
        {
            Array.Fill(tiles, true, (row * Columns) + firstColumn, lastColumn - firstColumn);
        }
    }

    private PixelBox Pixels(int firstColumn, int firstRow, int lastColumn, int lastRow) =>
        new(firstColumn * TileSize, firstRow * TileSize, Math.Min(Width, lastColumn * TileSize), Math.Min(Height, lastRow * TileSize));
}
