using System.Runtime.InteropServices;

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

    // Where the entry point is exported as it is, and where it must be asked for (the system's GL library on Windows
    // exports only the oldest entry points).
    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "/System/Library/Frameworks/OpenGL.framework/OpenGL", "opengl32.dll"];
    private static readonly string[] Askers = ["glXGetProcAddress", "wglGetProcAddress"];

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

    /// <summary>Copies the colour of the bound read framebuffer's <paramref name="sourceWidth"/> × <paramref name="sourceHeight"/>
    /// onto the bound draw framebuffer's <paramref name="width"/> × <paramref name="height"/>, each source pixel over
    /// the pixels it covers, unblended. Call only when <see cref="Available"/>.</summary>
    public static void Nearest(int sourceWidth, int sourceHeight, int width, int height) =>
        blit(0, 0, sourceWidth, sourceHeight, 0, 0, width, height, ColourBuffer, NearestFilter);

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
        foreach (var library in Libraries)
        {
            // Kept loaded: the entry point lives as long as the library, and the window's driver holds it anyway.
            if (!NativeLibrary.TryLoad(library, out var handle))
            {
                continue;
            }

            var found = NativeLibrary.TryGetExport(handle, "glBlitFramebuffer", out var exported) ? exported : Ask(handle);
            if (found != 0)
            {
                blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)found;
                return;
            }
        }
    }

    // 0 when no asker of the library knows the name.
    private static nint Ask(nint library)
    {
        foreach (var asker in Askers)
        {
            if (!NativeLibrary.TryGetExport(library, asker, out var ask))
            {
                continue;
            }

            var name = Marshal.StringToHGlobalAnsi("glBlitFramebuffer");
            try
            {
                var found = ((delegate* unmanaged<nint, nint>)ask)(name);
                // Some drivers answer a small number for a name they do not know.
                if (found is not (0 or 1 or 2 or 3 or -1))
                {
                    return found;
                }
            }
            finally
            {
                Marshal.FreeHGlobal(name);
            }
        }

        return 0;
    }
}
