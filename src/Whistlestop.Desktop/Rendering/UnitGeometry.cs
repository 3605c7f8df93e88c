using System.Numerics;
using Raylib_cs;
using Whistlestop.Runtime.Rendering;

namespace Whistlestop.Desktop.Rendering;

/// <summary>The unit solids as plain triangle lists in memory, exactly as generated (a copy's matrix centres them), for
/// merging shapes into one mesh and for feeding instanced draws.</summary>
internal sealed class UnitGeometry
{
    private readonly Vector3[][] positions = new Vector3[5][];
    private readonly Vector3[][] normals = new Vector3[5][];

    public UnitGeometry(ShapeMeshes meshes)
    {
        for (var kind = ShapeKind.Box; kind <= ShapeKind.Plane; kind++)
        {
            Read(meshes.Get(kind), out positions[(int)kind], out normals[(int)kind]);
        }
    }

    public ReadOnlySpan<Vector3> Positions(ShapeKind kind) => positions[(int)kind];

    public ReadOnlySpan<Vector3> Normals(ShapeKind kind) => normals[(int)kind];

    private static unsafe void Read(Mesh mesh, out Vector3[] points, out Vector3[] directions)
    {
        var count = mesh.TriangleCount * 3;
        points = new Vector3[count];
        directions = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var vertex = mesh.Indices is null ? i : mesh.Indices[i];
            var at = mesh.Vertices + (vertex * 3);
            var normal = mesh.Normals + (vertex * 3);
            points[i] = new Vector3(at[0], at[1], at[2]);
            directions[i] = Vector3.Normalize(new Vector3(normal[0], normal[1], normal[2]));
        }
    }
}
