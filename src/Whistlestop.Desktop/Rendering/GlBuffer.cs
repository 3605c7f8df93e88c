using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>A vertex array with one growable dynamic buffer: filled in place while the data fits, made anew (half as
/// big again) when it does not, so that steady frames neither allocate nor reload.</summary>
internal sealed class GlBuffer : IDisposable
{
    // The first call of the library's buffer unloading binds it, and the binding allocates: it is made with the first
    // buffer, while the drawing is set up, not at the first growth of a buffer mid-game.
    private static bool unloadBound;

    private readonly Action<uint> describe;
    private int capacity;

    /// <param name="describe">Sets the attributes of the buffer (bound) in the vertex array (bound).</param>
    public GlBuffer(Action<uint> describe)
    {
        this.describe = describe;
        VertexArray = Rlgl.LoadVertexArray();
        if (!unloadBound)
        {
            unloadBound = true;

            // Buffer 0 is no buffer: unloading it does nothing.
            Rlgl.UnloadVertexBuffer(0);
        }
    }

    public uint VertexArray { get; }

    public uint Buffer { get; private set; }

    /// <summary>Puts the data in the buffer.</summary>
    public unsafe void Upload<T>(ReadOnlySpan<T> data)
        where T : unmanaged
    {
        var bytes = data.Length * sizeof(T);
        if (bytes == 0)
        {
            return;
        }

        fixed (T* pointer = data)
        {
            if (bytes <= capacity)
            {
                Rlgl.UpdateVertexBuffer(Buffer, pointer, bytes, 0);
                return;
            }

            if (Buffer != 0)
            {
                Rlgl.UnloadVertexBuffer(Buffer);
            }

            capacity = Math.Max(bytes, capacity + (capacity / 2));
            Rlgl.EnableVertexArray(VertexArray);
            Buffer = Rlgl.LoadVertexBuffer(null, capacity, true);
            Rlgl.UpdateVertexBuffer(Buffer, pointer, bytes, 0);
            describe(Buffer);
            Rlgl.DisableVertexArray();
        }
    }

    public void Dispose()
    {
        if (Buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(Buffer);
        }

        Rlgl.UnloadVertexArray(VertexArray);
    }
}
