using System.Numerics;

namespace Whistlestop.Desktop.Rendering;

/// <summary>One unit solid in memory: its vertices (position and unit normal) and, when its triangles share them, the
/// triangles as three indices each; without indices every three vertices are a triangle of their own.</summary>
internal sealed class SolidMesh
{
    /// <summary>The most vertices one draw can reach with the 16-bit indices the drawing library sends.</summary>
    public const int MostIndexedVertices = ushort.MaxValue + 1;

    public SolidMesh(Vector3[] positions, Vector3[] normals, ushort[]? indices)
    {
        if (positions.Length != normals.Length)
        {
            throw new ArgumentException("A solid needs one normal for each position", nameof(normals));
        }

        if (indices is null ? positions.Length % 3 != 0 : indices.Length % 3 != 0 || positions.Length > MostIndexedVertices)
        {
            throw new ArgumentException("A solid is whole triangles, within reach of its indices", nameof(indices));
        }

        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[]? Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => (Indices?.Length ?? Positions.Length) / 3;
}
