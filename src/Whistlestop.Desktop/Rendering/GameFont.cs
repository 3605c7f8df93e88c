using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>
/// The game's font: a TrueType font of the system, rasterised once for each pixel size it is drawn at, with every
/// character the game shows. Text drawn at the size of its atlas lands glyph texel on screen pixel, so it stays crisp
/// at every window size and interface scale; the few sizes an interface uses cost a millisecond or two each on first
/// use. Without a font file, raylib's built-in font stands in, scaled.
/// </summary>
internal sealed class GameFont : IDisposable
{
    public const int MinPixelSize = 6;
    public const int MaxPixelSize = 160;

    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    ];

    private readonly Dictionary<int, Font> bySize = [];
    private readonly string? file;
    private readonly int[] codepoints = Codepoints();

    private GameFont(string? file) => this.file = file;

    /// <summary>The number of pixel sizes rasterised so far.</summary>
    public int LoadedSizes => bySize.Count;

    public static GameFont Load()
    {
        foreach (var path in Candidates)
        {
            if (File.Exists(path))
            {
                return new GameFont(path);
            }
        }

        return new GameFont(null);
    }

    /// <summary>The font rasterised at <paramref name="pixelSize"/> (clamped to a sensible range), made on first use.</summary>
    public Font At(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, MinPixelSize, MaxPixelSize);
        if (bySize.TryGetValue(pixelSize, out var font))
        {
            return font;
        }

        font = file is null ? default : Raylib.LoadFontEx(file, pixelSize, codepoints, codepoints.Length);
        if (font.GlyphCount <= 0)
        {
            font = Raylib.GetFontDefault();
        }
        else
        {
            // Bilinear only shows while a panel pops (drawn off its atlas size); at rest every texel meets a pixel.
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }

        bySize.Add(pixelSize, font);
        return font;
    }

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in bySize.Values)
        {
            if (font.Texture.Id != builtIn)
            {
                Raylib.UnloadFont(font);
            }
        }

        bySize.Clear();
    }

    // Printable ASCII, Latin-1 and the few symbols the game's texts use (dashes, quotes, ellipsis, multiplication sign).
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x00D7, 0x2022, 0x20AC, 0x2192, 0x2605]);
        return [.. list];
    }
}
