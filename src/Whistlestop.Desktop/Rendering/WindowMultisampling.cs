namespace Whistlestop.Desktop.Rendering;

/// <summary>Whether the window's own framebuffer is multisampled, asked of the driver once, with the window's context
/// current and the window's framebuffer bound. Nothing can be copied into a multisampled framebuffer with the
/// driver's copy (glBlitFramebuffer refuses it and copies nothing), so there the scene's texture is drawn as a quad.</summary>
internal static unsafe class WindowMultisampling
{
    private const uint SampleBuffers = 0x80A8;

    private static bool? multisampled;

    public static bool Is
    {
        get
        {
            if (multisampled is { } known)
            {
                return known;
            }

            var getIntegers = (delegate* unmanaged<uint, int*, void>)GlEntryPoint.Find("glGetIntegerv");
            var buffers = 0;
            if (getIntegers != null)
            {
                getIntegers(SampleBuffers, &buffers);
            }

            multisampled = buffers > 0;
            return buffers > 0;
        }
    }
}
