using System.Diagnostics;
using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>
/// Puts each drawn frame on the screen. The graphics library swaps the window's buffers, after which what the one
/// drawn next holds is left to the driver. Where the window system offers to copy the drawn buffer onto the screen
/// instead (an X server's GLX_MESA_copy_sub_buffer, which the drivers drawing in software have), it is copied, and the
/// buffer keeps its picture by the extension's own terms, so that a frame need only paint what changed (see
/// <see cref="PartialRedraw"/>). The whole window is copied each frame, which costs the game next to nothing, so that
/// whatever the window system lost of the window (another window over it) comes back with the next frame.
/// </summary>
internal sealed unsafe class WindowPresenter
{
    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> copySubBuffer;
    private readonly delegate* unmanaged<nint> currentDisplay;
    private readonly delegate* unmanaged<nint> currentDrawable;
    private long lastShown;
    private float frameSeconds;

    private WindowPresenter(nint copy, nint display, nint drawable)
    {
        copySubBuffer = (delegate* unmanaged<nint, nint, int, int, int, int, void>)copy;
        currentDisplay = (delegate* unmanaged<nint>)display;
        currentDrawable = (delegate* unmanaged<nint>)drawable;
        KeepsPicture = copy != 0 && display != 0 && drawable != 0 && currentDisplay() != 0 && currentDrawable() != 0;
    }

    /// <summary>Whether the window keeps its picture from one frame to the next: frames are copied to the screen.</summary>
    public bool KeepsPicture { get; }

    /// <summary>The seconds between the last two frames put on the screen, as the graphics library counts them.</summary>
    public float FrameSeconds => KeepsPicture ? frameSeconds : Raylib.GetFrameTime();

    /// <summary>A presenter for the open window: frames are copied to the screen where <paramref name="copy"/> allows
    /// it and the window system can, else swapped as the graphics library does.</summary>
    public static WindowPresenter Open(bool copy) =>
        copy && OperatingSystem.IsLinux()
            ? new WindowPresenter(GlEntryPoint.Find("glXCopySubBufferMESA"), GlEntryPoint.Find("glXGetCurrentDisplay"), GlEntryPoint.Find("glXGetCurrentDrawable"))
            : new WindowPresenter(0, 0, 0);

    /// <summary>Ends the frame begun with the graphics library's BeginDrawing: puts it on the screen and takes the
    /// window system's events.</summary>
    public void Show()
    {
        if (!KeepsPicture)
        {
            Raylib.EndDrawing();
            return;
        }

        Rlgl.DrawRenderBatchActive();
        copySubBuffer(currentDisplay(), currentDrawable(), 0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.PollInputEvents();
        var now = Stopwatch.GetTimestamp();
        frameSeconds = lastShown == 0 ? 0 : (float)Stopwatch.GetElapsedTime(lastShown, now).TotalSeconds;
        lastShown = now;
    }
}
