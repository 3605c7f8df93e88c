using System.Numerics;
using Raylib_cs;
using Whistlestop.Runtime.Rendering;

namespace Whistlestop.Desktop.Rendering;

/// <summary>The unit solids, generated once: each fits a 1 x 1 x 1 box centred on the origin (the plane lies at
/// y = 0), so that a shape's size is its scale. Few slices, for the low-poly toy look.</summary>
internal sealed class ShapeMeshes : IDisposable
{
    // Cylinders and cones are generated standing on y = 0; this lowers them to the centre.
    private static readonly Matrix4x4 Centre = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    private readonly Mesh box;
    private readonly Mesh cylinder;
    private readonly Mesh sphere;
    private readonly Mesh cone;
    private readonly Mesh plane;

    public ShapeMeshes()
    {
        box = Raylib.GenMeshCube(1, 1, 1);
        cylinder = Raylib.GenMeshCylinder(0.5f, 1, 14);
        sphere = Raylib.GenMeshSphere(0.5f, 10, 14);
        cone = Raylib.GenMeshCone(0.5f, 1, 14);
        plane = Raylib.GenMeshPlane(1, 1, 1, 1);
    }

    public Mesh Get(ShapeKind kind) => kind switch
    {
        ShapeKind.Cylinder => cylinder,
        ShapeKind.Sphere => sphere,
        ShapeKind.Cone => cone,
        ShapeKind.Plane => plane,
        _ => box,
    };

    /// <summary>The kind's mesh as a plain triangle list, every triangle with vertices of its own, as generated.</summary>
    public unsafe SolidMesh TriangleList(ShapeKind kind)
    {
        var mesh = Get(kind);
        var count = mesh.TriangleCount * 3;
        var points = new Vector3[count];
        var directions = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var vertex = mesh.Indices is null ? i : mesh.Indices[i];
            var at = mesh.Vertices + (vertex * 3);
            var normal = mesh.Normals + (vertex * 3);
            points[i] = new Vector3(at[0], at[1], at[2]);
            directions[i] = Vector3.Normalize(new Vector3(normal[0], normal[1], normal[2]));
        }

        return new SolidMesh(points, directions, null);
    }

    /// <summary>What to put before the shape's own matrix so that the unit mesh is centred.</summary>
    public static Matrix4x4 Base(ShapeKind kind) => kind is ShapeKind.Cylinder or ShapeKind.Cone ? Centre : Matrix4x4.Identity;

    public void Dispose()
    {
        Raylib.UnloadMesh(box);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(cone);
        Raylib.UnloadMesh(plane);
    }
}
