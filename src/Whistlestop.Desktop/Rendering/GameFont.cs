using Raylib_cs;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Desktop.Rendering;

/// <summary>
/// The game's font: a TrueType font of the system, rasterised once for each pixel size it is drawn at, with every
/// character the game shows. Text drawn at the size of its atlas lands glyph texel on screen pixel, so it stays crisp
/// at every window size and interface scale; the few sizes an interface uses cost a millisecond or two each on first
/// use. Without a font file, raylib's built-in font stands in, scaled. It measures texts for the interface's layout
/// from the same glyphs it draws, so that a text wraps where the painter would overrun.
/// </summary>
internal sealed class GameFont : IDisposable, ITextMeasure
{
    // Advances are kept for the characters below this (every one the game's texts use); others are asked each time.
    private const int CachedCharacters = 0x2700;

    // No slot among the font's characters: asked of the font each time.
    private const short NotKept = -1;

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
    private readonly Dictionary<int, float[]> advancesBySize = [];
    private readonly string? file;
    private readonly int[] codepoints = Codepoints();

    // Where each character's advance is kept among a size's advances: one table for all sizes, so that a size first
    // used by a panel opening mid-game costs its few hundred advances rather than a slot for every character.
    private readonly short[] slots;

    private GameFont(string? file, bool legacyDrawing)
    {
        this.file = file;
        slots = new short[CachedCharacters];
        Array.Fill(slots, NotKept);
        for (var i = 0; i < codepoints.Length; i++)
        {
            slots[codepoints[i]] = (short)i;
        }

        Brush = new PanelBrush(legacyDrawing);
    }

    /// <summary>Paints the panels' shapes from the atlases of this font, so that shapes and text share draws.</summary>
    public PanelBrush Brush { get; }

    /// <summary>How the atlases are sampled: bilinear while something is drawn off its atlas's size (a panel
    /// popping), else each texel as it is, which is the same picture at rest, where every texel meets a pixel and the
    /// shadows' corners are smooth ramps, for less of a driver's work that draws in software.</summary>
    private TextureFilter Filter => Brush.Legacy || !atRest ? TextureFilter.Bilinear : TextureFilter.Point;

    private bool atRest;

    /// <summary>The number of pixel sizes rasterised so far.</summary>
    public int LoadedSizes => bySize.Count;

    /// <param name="legacyDrawing">Atlases of glyphs alone and panels painted as before they shared them.</param>
    public static GameFont Load(bool legacyDrawing = false)
    {
        foreach (var path in Candidates)
        {
            if (File.Exists(path))
            {
                return new GameFont(path, legacyDrawing);
            }
        }

        return new GameFont(null, legacyDrawing);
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
            if (!Brush.Legacy)
            {
                font = PanelAtlas.Extend(font);
            }

            Raylib.SetTextureFilter(font.Texture, Filter);
        }

        bySize.Add(pixelSize, font);
        return font;
    }

    /// <summary>Says whether everything drawn from the atlases from now on is drawn at its atlas's size.</summary>
    public void DrawAtRest(bool value)
    {
        if (value == atRest)
        {
            return;
        }

        // The filter is the texture's: what is already waiting in the batch would be drawn with the new one.
        Rlgl.DrawRenderBatchActive();
        atRest = value;
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in bySize.Values)
        {
            if (font.Texture.Id != builtIn)
            {
                Raylib.SetTextureFilter(font.Texture, Filter);
            }
        }
    }

    /// <summary>Width of one line as <see cref="Utf8Lines"/> draws it (no spacing between glyphs), pixels.</summary>
    public float Width(ReadOnlySpan<char> text, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, MinPixelSize, MaxPixelSize);
        if (!advancesBySize.TryGetValue(pixelSize, out var advances))
        {
            advances = new float[codepoints.Length];
            Array.Fill(advances, float.NaN);
            advancesBySize.Add(pixelSize, advances);
        }

        var font = At(pixelSize);
        var width = 0f;
        foreach (var c in text)
        {
            var slot = c < CachedCharacters ? slots[c] : NotKept;
            if (slot != NotKept)
            {
                var advance = advances[slot];
                if (float.IsNaN(advance))
                {
                    advance = advances[slot] = Advance(font, c, pixelSize);
                }

                width += advance;
            }
            else
            {
                width += Advance(font, c, pixelSize);
            }
        }

        return width;
    }

    public void Dispose()
    {
        Brush.Release();
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in bySize.Values)
        {
            if (font.Texture.Id != builtIn)
            {
                Raylib.UnloadFont(font);
            }
        }

        bySize.Clear();
        advancesBySize.Clear();
    }

    // As raylib measures and draws a glyph: its advance, or its picture's width where the font gives none.
    private static unsafe float Advance(Font font, char c, int pixelSize)
    {
        var index = Raylib.GetGlyphIndex(font, c);
        var glyph = font.Glyphs[index];
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
        return advance * pixelSize / (float)font.BaseSize;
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
