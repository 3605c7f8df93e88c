using System.Numerics;
using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>Puts still solids together into one mesh of world-space vertices (and their indices, for indexed solids)
/// before it goes to the graphics side. One serves every cell; its room is reserved when a scene is shown, from what
/// the scene holds, so that merging a cell mid-game does not grow it.</summary>
internal sealed class MergedMeshBuilder
{
    private MergedVertex[] vertices = [];
    private ushort[] indices = [];
    private int chunkVertex;
    private int chunkIndex;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>Vertices there is room for without growing.</summary>
    public int VertexRoom => vertices.Length;

    public int IndexRoom => indices.Length;

    public ReadOnlySpan<MergedVertex> Vertices => vertices.AsSpan(0, VertexCount);

    /// <summary>The indices, each counted from the first vertex of its run (<see cref="CellChunk"/>).</summary>
    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);

    /// <summary>The corners of the box around the vertices added since <see cref="Begin"/>.</summary>
    public Vector3 Min { get; private set; }

    public Vector3 Max { get; private set; }

    /// <summary>Room for at least this many vertices and indices (nothing is made when there is room already).</summary>
    public void Reserve(int vertexRoom, int indexRoom)
    {
        if (vertexRoom > vertices.Length)
        {
            vertices = new MergedVertex[vertexRoom];
        }

        if (indexRoom > indices.Length)
        {
            indices = new ushort[indexRoom];
        }
    }

    public void Begin()
    {
        VertexCount = 0;
        IndexCount = 0;
        chunkVertex = 0;
        chunkIndex = 0;
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
    }

    /// <summary>Adds a copy of <paramref name="solid"/> placed by <paramref name="world"/>; a run of indices that
    /// could reach no further is closed into <paramref name="chunks"/> first.</summary>
    public void Add(SolidMesh solid, Matrix4x4 world, Color colour, List<CellChunk> chunks)
    {
        var positions = solid.Positions;
        var normals = solid.Normals;
        var solidIndices = solid.Indices;
        Grow(VertexCount + positions.Length, IndexCount + (solidIndices?.Length ?? 0));
        if (solidIndices is not null)
        {
            if (VertexCount + positions.Length - chunkVertex > SolidMesh.MostIndexedVertices)
            {
                CloseRun(chunks);
            }

            var first = VertexCount - chunkVertex;
            for (var i = 0; i < solidIndices.Length; i++)
            {
                indices[IndexCount++] = (ushort)(first + solidIndices[i]);
            }
        }

        var normalTransform = NormalTransform.Of(world);
        var min = Min;
        var max = Max;
        for (var v = 0; v < positions.Length; v++)
        {
            var point = Vector3.Transform(positions[v], world);
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
            vertices[VertexCount++] = new MergedVertex(point, normalTransform.Apply(normals[v]), colour);
        }

        Min = min;
        Max = max;
    }

    /// <summary>Closes the last run of indices into <paramref name="chunks"/>.</summary>
    public void End(List<CellChunk> chunks)
    {
        if (IndexCount > chunkIndex)
        {
            CloseRun(chunks);
        }
    }

    private void CloseRun(List<CellChunk> chunks)
    {
        chunks.Add(new CellChunk(chunkVertex, chunkIndex, IndexCount - chunkIndex));
        chunkVertex = VertexCount;
        chunkIndex = IndexCount;
    }

    // More than was reckoned: correct, but it allocates mid-game, which the reckoning is there to prevent.
    private void Grow(int vertexRoom, int indexRoom)
    {
        if (vertexRoom > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(vertexRoom, vertices.Length * 2));
        }

        if (indexRoom > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(indexRoom, indices.Length * 2));
        }
    }
}
