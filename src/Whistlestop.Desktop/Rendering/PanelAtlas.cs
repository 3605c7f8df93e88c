using System.Runtime.InteropServices;
using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>
/// Rows added below a font's glyphs so that a panel's shapes draw from the texture its text draws from: a white block
/// (every flat or rounded shape samples it) and the corner of a soft shadow, blurred once here, in a few roundnesses.
/// The driver starts a new draw each time the texture changes, so a panel whose boxes, shadows and labels share one
/// texture is a handful of draws instead of one for every switch between text and shape.
/// </summary>
internal static class PanelAtlas
{
    /// <summary>Side of a shadow's corner, texels: enough for a smooth falloff at any size it is stretched to.</summary>
    public const int CornerTexels = 32;

    /// <summary>Corners blurred for this many shares of the corner that is the box's own rounding (0, 1/8, ... 7/8).</summary>
    public const int Roundnesses = 8;

    private const int WhiteSide = 4;
    private const int Gap = 2;
    private const int RowsAdded = CornerTexels + (2 * Gap);
    private const int WidthNeeded = WhiteSide + Gap + (Roundnesses * (CornerTexels + Gap));

    /// <summary>The font with its texture replaced by one holding its glyphs and, below them, the panel's shapes.</summary>
    public static unsafe Font Extend(Font font)
    {
        var glyphs = Raylib.LoadImageFromTexture(font.Texture);
        if (glyphs.Data == null)
        {
            return font;
        }

        Raylib.ImageFormat(ref glyphs, PixelFormat.UncompressedGrayAlpha);
        var width = Math.Max(glyphs.Width, WidthNeeded);
        var height = glyphs.Height + RowsAdded;

        // Made once for each size the interface uses, and outside the collected heap: a panel opening mid-game with a
        // new size of text leaves no garbage behind.
        var length = width * height * 2;
        var data = (byte*)NativeMemory.AllocZeroed((nuint)length);
        try
        {
            var pixels = new Span<byte>(data, length);
            var source = new ReadOnlySpan<byte>(glyphs.Data, glyphs.Width * glyphs.Height * 2);
            for (var y = 0; y < glyphs.Height; y++)
            {
                source.Slice(y * glyphs.Width * 2, glyphs.Width * 2).CopyTo(pixels[(y * width * 2)..]);
            }

            var top = height - RowsAdded;
            for (var y = 0; y < WhiteSide; y++)
            {
                for (var x = 0; x < WhiteSide; x++)
                {
                    Put(pixels, width, x, top + y, 255);
                }
            }

            for (var k = 0; k < Roundnesses; k++)
            {
                var rounding = k / (float)Roundnesses;
                for (var y = 0; y < CornerTexels; y++)
                {
                    for (var x = 0; x < CornerTexels; x++)
                    {
                        Put(pixels, width, CornerLeft(k) + x, top + Gap + y, Coverage(x, y, rounding));
                    }
                }
            }

            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            var texture = Raylib.LoadTextureFromImage(image);
            if (texture.Id == 0)
            {
                return font;
            }

            Raylib.UnloadTexture(font.Texture);
            font.Texture = texture;
            return font;
        }
        finally
        {
            Raylib.UnloadImage(glyphs);
            NativeMemory.Free(data);
        }
    }

    /// <summary>Where the white block's middle lies: shapes drawn from it get the flat colour of their vertices, and
    /// filtering never reaches past the block's edge.</summary>
    public static Rectangle White(Texture2D texture) => new(1, texture.Height - RowsAdded + 1, WhiteSide - 2, WhiteSide - 2);

    /// <summary>The shadow corner blurred for a rounding of <paramref name="rounding"/> (the box's corner radius as a
    /// share of the corner's whole reach), in texels: its outer corner at the rectangle's origin, full shadow at the
    /// far corner.</summary>
    public static Rectangle ShadowCorner(Texture2D texture, float rounding)
    {
        var k = Math.Clamp((int)MathF.Round(rounding * Roundnesses), 0, Roundnesses - 1);
        return new Rectangle(CornerLeft(k), texture.Height - RowsAdded + Gap, CornerTexels, CornerTexels);
    }

    /// <summary>How dark a shadow's corner is at a texel, 0 to 255: full within the box's own rounding and a little
    /// beyond, then fading evenly to nothing at the corner's reach, as the stacked layers it replaces fade step by step.</summary>
    internal static byte Coverage(int x, int y, float rounding)
    {
        var dx = CornerTexels - (x + 0.5f);
        var dy = CornerTexels - (y + 0.5f);
        var reach = MathF.Sqrt((dx * dx) + (dy * dy)) / CornerTexels;
        var outside = (reach - rounding) / (1 - rounding);
        return (byte)MathF.Round(255 * Math.Clamp(1.1f * (1 - outside), 0, 1));
    }

    private static int CornerLeft(int k) => WhiteSide + Gap + (k * (CornerTexels + Gap));

    private static void Put(Span<byte> pixels, int width, int x, int y, byte alpha)
    {
        var at = ((y * width) + x) * 2;
        pixels[at] = 255;
        pixels[at + 1] = alpha;
    }
}
