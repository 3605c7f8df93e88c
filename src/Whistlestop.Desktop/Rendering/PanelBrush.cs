using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>
/// Paints a panel's boxes and shadows from the texture of the text last drawn, so that boxes, shadows and labels run
/// on in one draw until the text's size (its atlas) changes. A shadow is one stretched, pre-blurred picture instead of
/// stacked translucent layers: nine quads whose middle is left out where an opaque box covers it. The legacy brush
/// paints as before: shapes from the driver's white texture and shadows in layers, for comparison.
/// </summary>
internal sealed class PanelBrush(bool legacy)
{
    // Of the stacked layers a shadow replaces: as many as there were, and how far up, down and sideways they reached
    // for each pixel of spread.
    private const int Layers = 5;
    private const float ReachUp = 0.5f;
    private const float ReachDown = 1.5f;

    private Texture2D atlas;

    public bool Legacy => legacy;

    /// <summary>Whether shapes draw from an atlas yet (never for the legacy brush, which needs none).</summary>
    public bool HasAtlas => legacy || atlas.Id != 0;

    /// <summary>Shapes drawn from now on sample the white block of <paramref name="face"/>'s atlas.</summary>
    public void Use(Font face)
    {
        if (legacy || face.Texture.Id == atlas.Id || face.GlyphCount <= 0 || face.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            return;
        }

        atlas = face.Texture;
        Raylib.SetShapesTexture(atlas, PanelAtlas.White(atlas));
    }

    /// <summary>Back to the driver's own white texture, before the atlases go.</summary>
    public void Release()
    {
        if (atlas.Id == 0)
        {
            return;
        }

        atlas = default;
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
    }

    /// <summary>A soft shadow under a rectangle, dropped by <paramref name="drop"/> pixels and spreading by
    /// <paramref name="spread"/>, about as dark as <paramref name="color"/>. <paramref name="covered"/> says that an
    /// opaque box will be drawn over the rectangle, so what lies under it is not painted.</summary>
    public void Shadow(Rectangle rect, float radius, float drop, float spread, Color color, bool covered)
    {
        if (legacy || atlas.Id == 0)
        {
            RoundedShapes.Shadow(rect, radius, drop, spread, color);
            return;
        }

        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var corner = Math.Clamp(radius, 0, MathF.Min(rect.Width, rect.Height) / 2);
        var left = rect.X - spread;
        var right = rect.X + rect.Width + spread;
        var top = rect.Y + drop - (ReachUp * spread);
        var bottom = rect.Y + rect.Height + drop + (ReachDown * spread);
        var side = MathF.Min(corner + spread, (right - left) / 2);
        var upper = MathF.Min(corner + (ReachUp * spread), (bottom - top) / 2);
        var lower = MathF.Min(corner + (ReachDown * spread), bottom - top - upper);

        var source = PanelAtlas.ShadowCorner(atlas, corner / (corner + spread));
        var (u0, v0) = (source.X / atlas.Width, source.Y / atlas.Height);
        var (u1, v1) = ((source.X + source.Width - 0.5f) / atlas.Width, (source.Y + source.Height - 0.5f) / atlas.Height);

        // As dark as the layers were together where all of them overlapped.
        var layer = Math.Max(1, color.A / Layers) / 255f;
        var alpha = (byte)MathF.Round(255 * (1 - MathF.Pow(1 - layer, Layers)));

        Rlgl.CheckRenderBatchLimit(9 * 4);
        Rlgl.SetTexture(atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, alpha);
        Span<float> xs = [left, left + side, right - side, right];
        Span<float> us = [u0, u1, u1, u0];
        Span<float> ys = [top, top + upper, bottom - lower, bottom];
        Span<float> vs = [v0, v1, v1, v0];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var y0 = ys[row];
                if (row == 1 && column == 1 && covered)
                {
                    // The box covers the middle down to its own bottom edge, which is straight between its corners.
                    y0 = MathF.Max(y0, rect.Y + rect.Height);
                    if (y0 >= ys[2])
                    {
                        continue;
                    }
                }

                Quad(xs[column], y0, xs[column + 1], ys[row + 1], us[column], vs[row], us[column + 1], vs[row + 1]);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x1, y0);
    }
}
