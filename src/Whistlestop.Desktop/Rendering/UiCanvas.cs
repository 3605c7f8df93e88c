using System.Numerics;
using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>Draws the 2D interface laid out on a 1280 × 720 reference screen, scaled to fit the window.</summary>
internal sealed class UiCanvas(GameFont font)
{
    public const float ReferenceWidth = 1280;
    public const float ReferenceHeight = 720;

    private float scale = 1;
    private Vector2 offset;

    public GameFont Font { get; } = font;

    /// <summary>Fits the reference layout into the window for this frame.</summary>
    public void BeginFrame(int screenWidth, int screenHeight)
    {
        scale = MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
        offset = new Vector2((screenWidth - (ReferenceWidth * scale)) / 2, (screenHeight - (ReferenceHeight * scale)) / 2);
    }

    public Rectangle ToScreen(Rectangle r) => new(offset.X + (r.X * scale), offset.Y + (r.Y * scale), r.Width * scale, r.Height * scale);

    public void Card(Rectangle r, Color color, float roundness = 0.25f)
    {
        var shadow = ToScreen(new Rectangle(r.X + 4, r.Y + 6, r.Width, r.Height));
        Raylib.DrawRectangleRounded(shadow, roundness, 12, Palette.CardShadow);
        Raylib.DrawRectangleRounded(ToScreen(r), roundness, 12, color);
    }

    public void Rounded(Rectangle r, Color color, float roundness = 0.5f) =>
        Raylib.DrawRectangleRounded(ToScreen(r), roundness, 12, color);

    /// <summary>Text with its top-left corner at (x, y) of the reference layout.</summary>
    public void Text(string text, float x, float y, float size, Color color) =>
        Raylib.DrawTextEx(Font.Font, text, new Vector2(offset.X + (x * scale), offset.Y + (y * scale)), size * scale, 0, color);

    /// <summary>A changing text with its top-left corner at (x, y) of the reference layout; allocates nothing.</summary>
    public unsafe void Text(DrawnText text, float x, float y, float size, Color color)
    {
        fixed (byte* utf8 = text.Utf8)
        {
            Raylib.DrawTextEx(Font.Font, (sbyte*)utf8, new Vector2(offset.X + (x * scale), offset.Y + (y * scale)), size * scale, 0, color);
        }
    }

    /// <summary>Text centred horizontally on x.</summary>
    public void TextCentered(string text, float x, float y, float size, Color color)
    {
        var width = Raylib.MeasureTextEx(Font.Font, text, size, 0).X;
        Text(text, x - (width / 2), y, size, color);
    }
}
