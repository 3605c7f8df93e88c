using Whistlestop.Runtime.Rendering;

namespace Whistlestop.Desktop.Rendering;

/// <summary>The unit solids in memory, as they stand when generated (a copy's matrix centres them), for merging shapes
/// into one mesh and for feeding instanced draws: the lean ones of <see cref="UnitSolids"/>, or the library's own
/// meshes as triangle lists, the drawing before it was made cheaper.</summary>
internal sealed class UnitGeometry
{
    private readonly SolidMesh[] solids;

    /// <param name="solids">One for each kind of shape, in the order of the kinds.</param>
    public UnitGeometry(SolidMesh[] solids)
    {
        if (solids.Length != 5)
        {
            throw new ArgumentException("One solid for each kind of shape", nameof(solids));
        }

        this.solids = solids;
    }

    /// <summary>Whether the solids share vertices through indices (the lean ones) or list every triangle's own.</summary>
    public bool Indexed => solids[0].Indices is not null;

    public static UnitGeometry Lean() =>
        new([UnitSolids.Box(), UnitSolids.Cylinder(), UnitSolids.Sphere(), UnitSolids.Cone(), UnitSolids.Plane()]);

    public static UnitGeometry FromMeshes(ShapeMeshes meshes)
    {
        var solids = new SolidMesh[5];
        for (var kind = ShapeKind.Box; kind <= ShapeKind.Plane; kind++)
        {
            solids[(int)kind] = meshes.TriangleList(kind);
        }

        return new UnitGeometry(solids);
    }

    public SolidMesh Get(ShapeKind kind) => solids[(int)kind];
}
