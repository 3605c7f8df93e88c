using System.Runtime.InteropServices;

namespace Whistlestop.Desktop.Rendering;

/// <summary>Looks up an OpenGL entry point that the graphics library calls only through its own bindings. Call with
/// the window's context current.</summary>
internal static class GlEntryPoint
{
    // Where the entry point is exported as it is, and where it must be asked for (the system's GL library on Windows
    // exports only the oldest entry points).
    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "/System/Library/Frameworks/OpenGL.framework/OpenGL", "opengl32.dll"];
    private static readonly string[] Askers = ["glXGetProcAddress", "wglGetProcAddress"];

    /// <summary>The entry point's address, or 0 where no GL library knows it.</summary>
    public static nint Find(string name)
    {
        foreach (var library in Libraries)
        {
            // Kept loaded: the entry point lives as long as the library, and the window's driver holds it anyway.
            if (!NativeLibrary.TryLoad(library, out var handle))
            {
                continue;
            }

            var found = NativeLibrary.TryGetExport(handle, name, out var exported) ? exported : Ask(handle, name);
            if (found != 0)
            {
                return found;
            }
        }

        return 0;
    }

    // 0 when no asker of the library knows the name.
    private static unsafe nint Ask(nint library, string name)
    {
        foreach (var asker in Askers)
        {
            if (!NativeLibrary.TryGetExport(library, asker, out var ask))
            {
                continue;
            }

            var text = Marshal.StringToHGlobalAnsi(name);
            try
            {
                var found = ((delegate* unmanaged<nint, nint>)ask)(text);
                // Some drivers answer a small number for a name they do not know.
                if (found is not (0 or 1 or 2 or 3 or -1))
                {
                    return found;
                }
            }
            finally
            {
                Marshal.FreeHGlobal(text);
            }
        }

        return 0;
    }
}
