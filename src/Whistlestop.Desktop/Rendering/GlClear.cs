using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>The driver's clears of one buffer at a time, within the scissor in force, which the graphics library only
/// offers both at once. A driver drawing with the processor writes every cleared pixel of each buffer, so clearing the
/// depth with the colour doubled what a box's clear wrote. Looked up once, with the window's context current.</summary>
internal static unsafe class GlClear
{
    private const uint ColourBuffer = 0x4000;
    private const uint DepthBuffer = 0x100;

    private static delegate* unmanaged<uint, void> clear;
    private static delegate* unmanaged<double, void> clearDepth;
    private static bool lookedUp;

    /// <summary>Clears the colour alone to the clear colour set; where the driver's clear could not be found, the
    /// depth buffer with it.</summary>
    public static void Colour()
    {
        LookUp();
        if (clear == null)
        {
            Rlgl.ClearScreenBuffers();
            return;
        }

        clear(ColourBuffer);
    }

    /// <summary>Sets the depth to the near plane, so that nothing drawn after it passes the depth test there; nothing
    /// is done where the driver's clears could not be found, and all is drawn as before.</summary>
    public static void DepthToNear()
    {
        LookUp();
        if (clear == null || clearDepth == null)
        {
            return;
        }

        clearDepth(0);
        clear(DepthBuffer);
        clearDepth(1);
    }

    private static void LookUp()
    {
        if (lookedUp)
        {
            return;
        }

        lookedUp = true;
        clear = (delegate* unmanaged<uint, void>)GlEntryPoint.Find("glClear");
        clearDepth = (delegate* unmanaged<double, void>)GlEntryPoint.Find("glClearDepth");
    }
}
