namespace Whistlestop.Desktop.Rendering;

/// <summary>The driver's own copy from one framebuffer to another (glBlitFramebuffer), which the graphics library calls
/// only through its bindings. A driver drawing with the processor copies pixel for pixel this way for less than it
/// pays to draw a textured quad over the same pixels. Looked up once, with the window's context current.</summary>
internal static unsafe class FramebufferBlit
{
    /// <summary>The targets a framebuffer is bound to: read from, drawn into, or both.</summary>
    public const uint ReadFramebuffer = 0x8CA8;

    public const uint DrawFramebuffer = 0x8CA9;

    public const uint Framebuffer = 0x8D40;

    private const uint ColourBuffer = 0x4000;
    private const uint DepthBuffer = 0x100;
    private const uint NearestFilter = 0x2600;

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blit;
    private static bool lookedUp;

    /// <summary>Whether the driver's copy was found.</summary>
    public static bool Available
    {
        get
        {
            LookUp();
            return blit != null;
        }
    }

    /// <summary>Copies the colour of the bound read framebuffer's <paramref name="source"/> onto the bound draw
    /// framebuffer's <paramref name="destination"/>, each source pixel over the pixels it covers, unblended. The boxes
    /// count rows from the top, as the window does, in framebuffers <paramref name="sourceHeight"/> and
    /// <paramref name="destinationHeight"/> pixels high. Call only when <see cref="Available"/>.</summary>
    public static void Nearest(PixelBox source, int sourceHeight, PixelBox destination, int destinationHeight) =>
        blit(
            source.Left, sourceHeight - source.Bottom, source.Right, sourceHeight - source.Top,
            destination.Left, destinationHeight - destination.Bottom, destination.Right, destinationHeight - destination.Top,
            ColourBuffer,
            NearestFilter);

    /// <summary>Copies the colour and depth of the bound read framebuffer onto the bound draw framebuffer of the same
    /// size and formats, pixel for pixel. Call only when <see cref="Available"/>.</summary>
    public static void ColourAndDepth(int width, int height) =>
        blit(0, 0, width, height, 0, 0, width, height, ColourBuffer | DepthBuffer, NearestFilter);

    private static void LookUp()
    {
        if (lookedUp)
        {
            return;
        }

        lookedUp = true;
        blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)GlEntryPoint.Find("glBlitFramebuffer");
    }
}
