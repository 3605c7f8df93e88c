using System.Numerics;

namespace Whistlestop.Runtime.Ui;

/// <summary>
/// How the interface meets the window. Panels are designed for a 1280 × 720 reference screen; the window's size and
/// the player's own scale give the pixels per layout unit, and the canvas is the window measured in those units, so a
/// wider window shows more room at the sides rather than stretching the panels. However small the window and the
/// player's scale, the smallest text stays at least <see cref="MinTextPixels"/> high: the canvas then has less room
/// than the reference screen, and panels shrink into it or scroll.
/// </summary>
public sealed class UiScreen
{
    public const float ReferenceWidth = 1280;
    public const float ReferenceHeight = 720;
    public const float MinUserScale = 0.75f;
    public const float MaxUserScale = 2f;

    /// <summary>The least height of a text on screen, pixels.</summary>
    public const float MinTextPixels = 11;

    private float userScale = 1;

    /// <summary>Window width, pixels.</summary>
    public int WindowWidth { get; private set; } = (int)ReferenceWidth;

    /// <summary>Window height, pixels.</summary>
    public int WindowHeight { get; private set; } = (int)ReferenceHeight;

    /// <summary>The player's interface scale, 0.75 to 2 (1 is 100 %); values outside are clamped, NaN is ignored.</summary>
    public float UserScale
    {
        get => userScale;
        set
        {
            if (!float.IsNaN(value))
            {
                userScale = Math.Clamp(value, MinUserScale, MaxUserScale);
            }
        }
    }

    /// <summary>Font size of the smallest text the interface shows, layout units.</summary>
    public float SmallestTextSize { get; set; } = 14;

    /// <summary>Pixels per layout unit.</summary>
    public float Scale => AtLeastSmallestText(WindowFit * userScale);

    /// <summary>Pixels per layout unit of the marks drawn at points of the 3D world (the stations' names, the platforms'
    /// numbers, the gauges). The player's enlargement counts half there: those marks stand among the world's things,
    /// which do not grow with it, and at full enlargement the stations' names covered each other and the stations.</summary>
    public float WorldMarkScale => AtLeastSmallestText(WindowFit * (1 + ((userScale - 1) / 2)));

    private float WindowFit => MathF.Max(MathF.Min(WindowWidth / ReferenceWidth, WindowHeight / ReferenceHeight), 0.01f);

    /// <summary>The whole window in layout units.</summary>
    public UiRect Canvas => new(0, 0, WindowWidth / Scale, WindowHeight / Scale);

    /// <summary>Tells the window's size; sizes below one pixel count as one.</summary>
    public void SetWindow(int width, int height)
    {
        WindowWidth = Math.Max(width, 1);
        WindowHeight = Math.Max(height, 1);
    }

    public Vector2 ToLayout(Vector2 pixels) => pixels / Scale;

    private float AtLeastSmallestText(float scale) => MathF.Max(scale, MinTextPixels / MathF.Max(SmallestTextSize, 1));

    public Vector2 ToPixels(Vector2 layout) => layout * Scale;
}
