using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>
/// What a painter painted in one frame, thing by thing in its order: each thing's pixels (every one it may touch)
/// and the digest of its look. Set beside the frame before's, it tells where the painting changed; in the frame
/// itself it tells which things a part of the window being repainted must paint again. Kept from frame to frame, so
/// a steady frame allocates nothing.
/// </summary>
internal sealed class PaintRecord
{
    private PixelBox[] bounds = new PixelBox[256];
    private ulong[] looks = new ulong[256];

    /// <summary>Things recorded.</summary>
    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Records a thing not painted (hidden), so that the things after it keep their places.</summary>
    public void AddNothing() => Add(default, 0);

    /// <summary>Records a thing painted within <paramref name="pixels"/> grown by <paramref name="margin"/>, looking as
    /// <paramref name="look"/> says.</summary>
    public void Add(Rectangle pixels, float margin, ulong look) => Add(Outward(pixels, margin), look);

    /// <summary>Grows the last thing's pixels to take in <paramref name="pixels"/> as well.</summary>
    public void Widen(Rectangle pixels, float margin)
    {
        var last = bounds[Count - 1];
        var added = Outward(pixels, margin);
        bounds[Count - 1] = last.Width <= 0 ? added : new PixelBox(
            Math.Min(last.Left, added.Left), Math.Min(last.Top, added.Top), Math.Max(last.Right, added.Right), Math.Max(last.Bottom, added.Bottom));
    }

    /// <summary>Whether the thing at <paramref name="index"/> may touch a pixel of <paramref name="box"/>; things
    /// not recorded are always painted.</summary>
    public bool Touches(int index, PixelBox box)
    {
        if (index >= Count)
        {
            return true;
        }

        var thing = bounds[index];
        return thing.Width > 0 && thing.Height > 0
            && thing.Left < box.Right && box.Left < thing.Right && thing.Top < box.Bottom && box.Top < thing.Bottom;
    }

    /// <summary>Marks in <paramref name="changed"/> the pixels of every thing that differs between the frame before and
    /// this one, where it was and where it is; a thing come or gone counts as one that changed.</summary>
    public static void MarkChanges(PaintRecord before, PaintRecord now, TileMask changed)
    {
        var most = Math.Max(before.Count, now.Count);
        for (var i = 0; i < most; i++)
        {
            var had = i < before.Count;
            var has = i < now.Count;
            if (had && has && before.looks[i] == now.looks[i] && before.bounds[i] == now.bounds[i])
            {
                continue;
            }

            if (had)
            {
                changed.Mark(before.bounds[i]);
            }

            if (has)
            {
                changed.Mark(now.bounds[i]);
            }
        }
    }

    // Every pixel the rectangle grown by the margin touches.
    private static PixelBox Outward(Rectangle pixels, float margin) =>
        new(
            (int)MathF.Floor(pixels.X - margin),
            (int)MathF.Floor(pixels.Y - margin),
            (int)MathF.Ceiling(pixels.X + pixels.Width + margin),
            (int)MathF.Ceiling(pixels.Y + pixels.Height + margin));

    private void Add(PixelBox box, ulong look)
    {
        if (Count == bounds.Length)
        {
            Array.Resize(ref bounds, Count * 2);
            Array.Resize(ref looks, Count * 2);
        }

        bounds[Count] = box;
        looks[Count] = look;
        Count++;
    }
}
