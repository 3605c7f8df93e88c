using System.Numerics;
using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>Every copy of one unit solid drawn this pass, gathered and drawn in one instanced call.</summary>
internal sealed unsafe class InstanceBatch : IDisposable
{
    private const int Float = 0x1406;
    private const int UnsignedByte = 0x1401;

    private readonly GlBuffer instances;
    private readonly uint meshBuffer;
    private readonly int vertexCount;
    private ShapeInstance[] pending = new ShapeInstance[64];

    public InstanceBatch(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, BatchShaders shaders)
    {
        vertexCount = positions.Length;
        var stride = sizeof(ShapeInstance);
        instances = new GlBuffer(_ =>
        {
            for (uint column = 0; column < 4; column++)
            {
                var slot = shaders.InstanceMatrix + column;
                Rlgl.EnableVertexAttribute(slot);
                Rlgl.SetVertexAttribute(slot, 4, Float, false, stride, (int)column * 16);
                Rlgl.SetVertexAttributeDivisor(slot, 1);
            }

            Rlgl.EnableVertexAttribute(shaders.InstanceColour);
            Rlgl.SetVertexAttribute(shaders.InstanceColour, 4, UnsignedByte, true, stride, 64);
            Rlgl.SetVertexAttributeDivisor(shaders.InstanceColour, 1);
        });

        var vertices = new Vector3[vertexCount * 2];
        for (var i = 0; i < vertexCount; i++)
        {
            vertices[i * 2] = positions[i];
            vertices[(i * 2) + 1] = normals[i];
        }

        Rlgl.EnableVertexArray(instances.VertexArray);
        fixed (Vector3* data = vertices)
        {
            meshBuffer = Rlgl.LoadVertexBuffer(data, vertices.Length * sizeof(Vector3), false);
        }

        Rlgl.EnableVertexAttribute(shaders.InstancedPosition);
        Rlgl.SetVertexAttribute(shaders.InstancedPosition, 3, Float, false, 2 * sizeof(Vector3), 0);
        Rlgl.EnableVertexAttribute(shaders.InstancedNormal);
        Rlgl.SetVertexAttribute(shaders.InstancedNormal, 3, Float, false, 2 * sizeof(Vector3), sizeof(Vector3));
        Rlgl.DisableVertexArray();
        instances.Reserve(pending.Length * stride);
    }

    public int Count { get; private set; }

    /// <summary>Room for at least <paramref name="instances"/> in one pass, made now so that a pass that draws more
    /// than ever before (a cell of still figures drawn singly while it is rebuilt) does not grow it mid-game.</summary>
    public void Reserve(int instances)
    {
        if (instances > pending.Length)
        {
            Array.Resize(ref pending, instances);
        }

        // The buffer on the graphics side gets the same room, so that neither is made or grown in a frame.
        this.instances.Reserve(pending.Length * sizeof(ShapeInstance));
    }

    public void Add(Matrix4x4 world, Color colour)
    {
        if (Count == pending.Length)
        {
            Array.Resize(ref pending, pending.Length * 2);
        }

        pending[Count++] = new ShapeInstance(world, colour);
    }

    /// <summary>Draws what was added (the instanced shader bound) and empties the batch; returns the draw calls made.</summary>
    public int Flush()
    {
        if (Count == 0)
        {
            return 0;
        }

        instances.Upload<ShapeInstance>(pending.AsSpan(0, Count));
        Rlgl.EnableVertexArray(instances.VertexArray);
        Rlgl.DrawVertexArrayInstanced(0, vertexCount, Count);
        Rlgl.DisableVertexArray();
        Count = 0;
        return 1;
    }

    public void Dispose()
    {
        instances.Dispose();
        Rlgl.UnloadVertexBuffer(meshBuffer);
    }
}
