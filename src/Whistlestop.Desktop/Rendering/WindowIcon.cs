using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>Gives the window the game's icon at every size, so the title bar, the task bar and the window switcher
/// each pick a sharp one.</summary>
internal static class WindowIcon
{
    /// <summary>Draws the icons on another thread: they take longer than the window takes to open.</summary>
    public static Task<byte[][]> DrawInBackground() => Task.Run(() => GameIcon.Sizes.Select(GameIcon.Pixels).ToArray());

    /// <summary>Gives the window the icons once they are drawn.</summary>
    public static unsafe void Apply(Task<byte[][]> drawing)
    {
        var pixels = drawing.GetAwaiter().GetResult();
        var handles = pixels.Select(p => System.Runtime.InteropServices.GCHandle.Alloc(p, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[GameIcon.Sizes.Length];
            for (var i = 0; i < GameIcon.Sizes.Length; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = GameIcon.Sizes[i],
                    Height = GameIcon.Sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            // The window system copies the pixels: they need not outlive the call.
            Raylib.SetWindowIcons(images, GameIcon.Sizes.Length);
        }
        finally
        {
            foreach (var handle in handles)
            {
                handle.Free();
            }
        }
    }
}
