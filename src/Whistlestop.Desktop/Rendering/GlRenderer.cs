using System.Runtime.InteropServices;

namespace Whistlestop.Desktop.Rendering;

/// <summary>Which graphics driver draws the window, as the driver names itself once a window is open.</summary>
internal static class GlRenderer
{
    private const uint RendererName = 0x1F01;

    // The library that holds the driver's entry points on each system; the window's context is current on this thread.
    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    // Names that the drivers drawing with the processor give themselves.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader"];

    /// <summary>The driver's name for itself; null when it cannot be asked.</summary>
    public static unsafe string? Read()
    {
        foreach (var library in Libraries)
        {
            if (!NativeLibrary.TryLoad(library, out var handle))
            {
                continue;
            }

            // Let go at once: a reference held on past the window's end keeps the driver from starting afresh when
            // the window is made again, and the next one then never opens.
            try
            {
                if (NativeLibrary.TryGetExport(handle, "glGetString", out var getString))
                {
                    var name = ((delegate* unmanaged<uint, nint>)getString)(RendererName);
                    return name == 0 ? null : Marshal.PtrToStringUTF8(name);
                }
            }
            finally
            {
                NativeLibrary.Free(handle);
            }
        }

        return null;
    }

    /// <summary>Whether the named driver draws with the processor instead of a graphics card.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (renderer is null)
        {
            return false;
        }

        foreach (var name in SoftwareNames)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }
}
