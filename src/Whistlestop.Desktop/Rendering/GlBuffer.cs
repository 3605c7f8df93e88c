using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>A vertex array with one growable dynamic buffer, and one of indices when asked for: filled in place while
/// the data fits, made anew (half as big again) when it does not, so that steady frames neither allocate nor reload.</summary>
internal sealed class GlBuffer : IDisposable
{
    private readonly Action<uint> describe;
    private int capacity;
    private int indexCapacity;

    /// <param name="describe">Sets the attributes of the buffer (bound) in the vertex array (bound).</param>
    public GlBuffer(Action<uint> describe)
    {
        this.describe = describe;
        VertexArray = Rlgl.LoadVertexArray();
    }

    public uint VertexArray { get; }

    public uint Buffer { get; private set; }

    public uint IndexBuffer { get; private set; }

    /// <summary>Puts the data in the buffer.</summary>
    public unsafe void Upload<T>(ReadOnlySpan<T> data)
        where T : unmanaged
    {
        var bytes = data.Length * sizeof(T);
        if (bytes == 0)
        {
            return;
        }

        Reserve(bytes);
        fixed (T* pointer = data)
        {
            Rlgl.UpdateVertexBuffer(Buffer, pointer, bytes, 0);
        }
    }

    /// <summary>Puts 16-bit indices in the index buffer, which the vertex array keeps (made or grown as needed).</summary>
    public unsafe void UploadIndices(ReadOnlySpan<ushort> indices)
    {
        var bytes = indices.Length * sizeof(ushort);
        if (bytes == 0)
        {
            return;
        }

        // The index buffer belongs to the vertex array: bound with it, made and filled while it is.
        Rlgl.EnableVertexArray(VertexArray);
        if (bytes > indexCapacity)
        {
            if (IndexBuffer != 0)
            {
                Rlgl.UnloadVertexBuffer(IndexBuffer);
            }

            indexCapacity = Math.Max(bytes, indexCapacity + (indexCapacity / 2));
            IndexBuffer = Rlgl.LoadVertexBufferElement(null, indexCapacity, true);
        }

        fixed (ushort* pointer = indices)
        {
            Rlgl.UpdateVertexBufferElements(IndexBuffer, pointer, bytes, 0);
        }

        Rlgl.DisableVertexArray();
    }

    /// <summary>Makes room for <paramref name="bytes"/> (the buffer made anew, its data lost, if it has less): room made
    /// while a scene is set up keeps the making and growing of buffers out of the frames.</summary>
    public unsafe void Reserve(int bytes)
    {
        if (bytes <= capacity)
        {
            return;
        }

        if (Buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(Buffer);
        }

        capacity = Math.Max(bytes, capacity + (capacity / 2));
        Rlgl.EnableVertexArray(VertexArray);
        Buffer = Rlgl.LoadVertexBuffer(null, capacity, true);
        describe(Buffer);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (Buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(Buffer);
        }

        if (IndexBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(IndexBuffer);
        }

        Rlgl.UnloadVertexArray(VertexArray);
    }
}
