using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>The game's font: a TrueType font of the system, loaded once with every character the game shows.</summary>
internal sealed class GameFont : IDisposable
{
    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    ];

    // Size the glyphs are rasterised at; drawn smaller or larger with bilinear filtering.
    private const int BaseSize = 64;

    private readonly bool loaded;

    private GameFont(Font font, bool loaded)
    {
        Font = font;
        this.loaded = loaded;
    }

    public Font Font { get; }

    public static GameFont Load()
    {
        foreach (var path in Candidates)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new GameFont(font, true);
            }
        }

        return new GameFont(Raylib.GetFontDefault(), false);
    }

    public void Dispose()
    {
        if (loaded)
        {
            Raylib.UnloadFont(Font);
        }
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

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x00D7, 0x2022, 0x20AC]);
        return [.. list];
    }
}
