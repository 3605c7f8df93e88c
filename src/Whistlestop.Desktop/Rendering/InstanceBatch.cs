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
    private readonly uint indexBuffer;
    private readonly int vertexCount;
    private readonly int indexCount;
    private ShapeInstance[] pending = new ShapeInstance[64];

    public InstanceBatch(SolidMesh solid, BatchShaders shaders)
    {
        vertexCount = solid.VertexCount;
        var stride = sizeof(ShapeInstance);
        instances = new GlBuffer(_ =>
        {
            PerInstance(shaders.InstanceRowX, 4, Float, false, stride, ShapeInstance.RowsOffset);
            PerInstance(shaders.InstanceRowY, 4, Float, false, stride, ShapeInstance.RowsOffset + 16);
            PerInstance(shaders.InstanceRowZ, 4, Float, false, stride, ShapeInstance.RowsOffset + 32);
            if (shaders.InstanceNormals is { } normals)
            {
                for (uint column = 0; column < 3; column++)
                {
                    PerInstance(normals + column, 3, Float, false, stride, ShapeInstance.NormalsOffset + ((int)column * 12));
                }
            }

            PerInstance(shaders.InstanceColour, 4, UnsignedByte, true, stride, ShapeInstance.ColourOffset);
        });

        var vertices = new Vector3[vertexCount * 2];
        for (var i = 0; i < vertexCount; i++)
        {
            vertices[i * 2] = solid.Positions[i];
            vertices[(i * 2) + 1] = solid.Normals[i];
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
        if (solid.Indices is { } indices)
        {
            // Bound while the vertex array is, so that the array keeps it.
            indexCount = indices.Length;
            fixed (ushort* data = indices)
            {
                indexBuffer = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
            }
        }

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

    /// <summary>Draws what was added (the instanced shader bound) and empties the batch; returns the draw calls made
    /// and adds the vertices drawn (each instance's own) to <paramref name="vertices"/>.</summary>
    public int Flush(ref long vertices)
    {
        if (Count == 0)
        {
            return 0;
        }

        instances.Upload<ShapeInstance>(pending.AsSpan(0, Count));
        Rlgl.EnableVertexArray(instances.VertexArray);
        if (indexCount > 0)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, indexCount, null, Count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, vertexCount, Count);
        }

        Rlgl.DisableVertexArray();
        vertices += (long)vertexCount * Count;
        Count = 0;
        return 1;
    }

    public void Dispose()
    {
        instances.Dispose();
        Rlgl.UnloadVertexBuffer(meshBuffer);
        if (indexBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(indexBuffer);
        }
    }

    private static void PerInstance(uint slot, int size, int type, bool normalised, int stride, int offset)
    {
        Rlgl.EnableVertexAttribute(slot);
        Rlgl.SetVertexAttribute(slot, size, type, normalised, stride, offset);
        Rlgl.SetVertexAttributeDivisor(slot, 1);
    }
}
