using System.Numerics;
using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>
/// A texture the 3D scene is drawn into at a share of the window's size, then stretched over the whole window, so that
/// a driver drawing with the processor fills fewer pixels while the interface above stays sharp. Made again only when
/// the window's size or the scale changes.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D texture;
    private int windowWidth;
    private int windowHeight;
    private float madeAt;
    private PixelBox? hidden;

    /// <summary>The scale the scene is drawn at; at 1 (or more) it is drawn straight into the window.</summary>
    public float Scale { get; set; } = 1;

    /// <summary>The size the scene is drawn at for a window of this size.</summary>
    public static (int Width, int Height) SizeFor(int windowWidth, int windowHeight, float scale) =>
        (Math.Max(1, (int)MathF.Round(windowWidth * scale)), Math.Max(1, (int)MathF.Round(windowHeight * scale)));

    /// <summary>How the scene's pixels are stretched over the window's: at half size or less, each one simply over the
    /// window's pixels it covers, two by two, which costs a driver drawing in software a fraction of blending four
    /// neighbours for every window pixel; above it, blended, as uneven doubling would show as jagged steps.</summary>
    public static TextureFilter FilterFor(float scale) => scale <= RenderScaleChoice.Min ? TextureFilter.Point : TextureFilter.Bilinear;

    /// <summary>Starts drawing into the texture, made to the window's present size; false (and nothing begun) at full
    /// scale. Nothing need be drawn into the pixels <see cref="Hidden"/> gives then, as the window's
    /// <paramref name="cover"/> paints over them.</summary>
    public bool Begin(PixelBox? cover)
    {
        if (Scale >= 1)
        {
            Release();
            hidden = cover;
            return false;
        }

        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (texture.Id == 0 || width != windowWidth || height != windowHeight || Scale != madeAt)
        {
            Release();
            var (targetWidth, targetHeight) = SizeFor(width, height, Scale);
            texture = Raylib.LoadRenderTexture(targetWidth, targetHeight);
            Raylib.SetTextureFilter(texture.Texture, FilterFor(Scale));
            (windowWidth, windowHeight, madeAt) = (width, height, Scale);
        }

        hidden = Doubled ? Halved(cover) : null;
        Raylib.BeginTextureMode(texture);
        return true;
    }

    /// <summary>The pixels of the framebuffer the scene is being drawn into that the window's cover hides: the
    /// texture's own, or the window's at full scale; null for none. Only where each of the texture's pixels lies
    /// over two by two of the window's does the cover hide whole pixels of it.</summary>
    public PixelBox? Hidden => hidden;

    // Each pixel of the texture simply over two by two of the window's.
    private bool Doubled =>
        windowWidth == 2 * texture.Texture.Width && windowHeight == 2 * texture.Texture.Height && FilterFor(Scale) == TextureFilter.Point;

    // Whether the driver's copy can lay the texture over the window.
    private static bool Blits => FramebufferBlit.Available && !WindowMultisampling.Is;

    // The texture's pixels wholly under the window's box.
    private static PixelBox? Halved(PixelBox? cover)
    {
        if (cover is not { } box)
        {
            return null;
        }

        var half = new PixelBox((box.Left + 1) / 2, (box.Top + 1) / 2, box.Right / 2, box.Bottom / 2);
        return half.Width > 0 && half.Height > 0 ? half : null;
    }

    /// <summary>The texture the scene is drawn into.</summary>
    public RenderTexture2D Texture => texture;

    /// <summary>Whether the texture can be laid over parts of the window alone: each of its pixels lies over two by
    /// two of the window's.</summary>
    public bool CopiesInParts => texture.Id != 0 && Doubled;

    /// <summary>Ends the drawing begun by <see cref="Begin"/>, leaving the window as it was: the texture is to be laid
    /// over parts of it (see <see cref="CopyOver"/>).</summary>
    public void Finish() => Raylib.EndTextureMode();

    /// <summary>Ends the drawing begun by <see cref="Begin"/> and lays the texture over the whole window, but for
    /// what the cover hides.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        if (FilterFor(Scale) == TextureFilter.Point && Blits)
        {
            Rlgl.BindFramebuffer(FramebufferBlit.ReadFramebuffer, texture.Id);
            Rlgl.BindFramebuffer(FramebufferBlit.DrawFramebuffer, 0);
            if (hidden is { } box)
            {
                // The bands above, below, left and right of the hidden pixels.
                CopyBand(0, 0, texture.Texture.Width, box.Top);
                CopyBand(0, box.Bottom, texture.Texture.Width, texture.Texture.Height);
                CopyBand(0, box.Top, box.Left, box.Bottom);
                CopyBand(box.Right, box.Top, texture.Texture.Width, box.Bottom);
            }
            else
            {
                FramebufferBlit.Nearest(new PixelBox(0, 0, texture.Texture.Width, texture.Texture.Height), texture.Texture.Height, new PixelBox(0, 0, windowWidth, windowHeight), windowHeight);
            }

            Rlgl.BindFramebuffer(FramebufferBlit.ReadFramebuffer, 0);
            return;
        }

        // Copied as it is, without blending: the scene's translucent shadows left the texture's own alpha below one
        // in places, and blended, the window's last picture would show through there.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var source = new Rectangle(0, 0, texture.Texture.Width, -texture.Texture.Height);
        Raylib.DrawTexturePro(texture.Texture, source, new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Lays the texture drawn last over the whole window again, cover and all (only where it can be laid
    /// over parts).</summary>
    public void CopyWhole(List<PixelBox> scratch)
    {
        if (CopiesInParts)
        {
            scratch.Clear();
            scratch.Add(new PixelBox(0, 0, windowWidth, windowHeight));
            CopyOver(scratch);
        }
    }

    public void Dispose() => Release();

    /// <summary>Lays the texture's pixels under each of the window's boxes (their sides even) over them, unblended,
    /// as quads in one batch: the driver's copy costs a driver drawing in software a pass of its own each time, as dear
    /// for a few dozen small boxes as for the whole window.</summary>
    public void CopyOver(List<PixelBox> boxes)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var height = texture.Texture.Height;
        foreach (var box in boxes)
        {
            // The texture's rows run from its bottom; a negative height turns them the window's way up.
            var source = new Rectangle(box.Left / 2, height - (box.Bottom / 2), box.Width / 2, -(box.Height / 2));
            Raylib.DrawTexturePro(texture.Texture, source, new Rectangle(box.Left, box.Top, box.Width, box.Height), Vector2.Zero, 0, Color.White);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // The texture's pixels from (left, top) to (right, bottom) over the window's twice as far from its corner.
    private void CopyBand(int left, int top, int right, int bottom)
    {
        if (right > left && bottom > top)
        {
            FramebufferBlit.Nearest(new PixelBox(left, top, right, bottom), texture.Texture.Height, new PixelBox(2 * left, 2 * top, 2 * right, 2 * bottom), windowHeight);
        }
    }

    private void Release()
    {
        if (texture.Id != 0)
        {
            Raylib.UnloadRenderTexture(texture);
            texture = default;
        }
    }
}
