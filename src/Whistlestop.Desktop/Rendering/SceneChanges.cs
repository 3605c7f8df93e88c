using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>
/// Where the scene's picture changed since the frame before, found by reading it back and comparing it pixel for
/// pixel: exact whatever moved it, a train, a shadow or the camera. The picture is the scene's half-size texture,
/// whose tiles of <see cref="TileSize"/> pixels lie under the window's tiles of <see cref="TileMask.TileSize"/>.
/// Reading it back costs a driver drawing in software a copy of memory, a small part of stretching it over the window.
/// </summary>
internal sealed unsafe class SceneChanges
{
    /// <summary>A tile's side in the picture's pixels.</summary>
    public const int TileSize = TileMask.TileSize / 2;

    private const uint Rgba = 0x1908;
    private const uint UnsignedByte = 0x1401;

    private static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> readPixels;
    private static bool lookedUp;

    private uint[] now = [];
    private uint[] before = [];
    private bool known;

    /// <summary>Whether the picture can be read back at all.</summary>
    public static bool Available
    {
        get
        {
            if (!lookedUp)
            {
                lookedUp = true;
                readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)GlEntryPoint.Find("glReadPixels");
            }

            return readPixels != null;
        }
    }

    /// <summary>Forgets the last picture: the next one is compared with nothing, and all of it has changed.</summary>
    public void Forget() => known = false;

    /// <summary>Reads the picture <paramref name="texture"/> holds and marks in <paramref name="changed"/> (fitted to a
    /// window twice its size) the tiles where it differs from the last one read; all of them when there was none, or
    /// it had another size. Call only when <see cref="Available"/>.</summary>
    public void Compare(RenderTexture2D texture, TileMask changed)
    {
        var (width, height) = (texture.Texture.Width, texture.Texture.Height);
        if (now.Length != width * height)
        {
            now = new uint[width * height];
            before = new uint[width * height];
            known = false;
        }

        Rlgl.BindFramebuffer(FramebufferBlit.ReadFramebuffer, texture.Id);
        fixed (uint* pixels = now)
        {
            readPixels(0, 0, width, height, Rgba, UnsignedByte, pixels);
        }

        Rlgl.BindFramebuffer(FramebufferBlit.ReadFramebuffer, 0);
        if (known)
        {
            MarkChanged(now, before, width, height, changed);
        }
        else
        {
            changed.MarkAll();
        }

        (now, before) = (before, now);
        known = true;
    }

    /// <summary>Marks the tiles where two pictures of <paramref name="width"/> × <paramref name="height"/> pixels differ,
    /// their rows read bottom first as the driver gives them, in a mask of the window's tiles counted from the top.</summary>
    internal static void MarkChanged(ReadOnlySpan<uint> now, ReadOnlySpan<uint> before, int width, int height, TileMask changed)
    {
        for (var y = 0; y < height; y++)
        {
            var row = now.Slice(y * width, width);
            var rowBefore = before.Slice(y * width, width);
            // Most rows are as they were: one quick comparison of the whole row passes them.
            if (row.SequenceEqual(rowBefore))
            {
                continue;
            }

            var tileRow = (height - 1 - y) / TileSize;
            for (var x = 0; x < width; x += TileSize)
            {
                var column = x / TileSize;
                var length = Math.Min(TileSize, width - x);
                if (!changed[column, tileRow] && !row.Slice(x, length).SequenceEqual(rowBefore.Slice(x, length)))
                {
                    changed.MarkTile(column, tileRow);
                }
            }
        }
    }
}
